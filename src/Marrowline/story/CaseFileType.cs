namespace Marrowline.Story;

/// <summary>The two sides of the case file book, or none remembered yet.</summary>
public enum CaseFileType
{
    File = 0,
    Note = 1,
    None = 2,
}
