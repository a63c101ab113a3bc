namespace Marrowline.Investigation;

/// <summary>The page kinds of the case file book, each a template under <see cref="CaseFilePages.PathOf"/>.</summary>
public enum CaseFilePage
{
    Episode,
    Overview,
    Evidence,
    Profile,
    Timeline,
    CaseLog,
}
