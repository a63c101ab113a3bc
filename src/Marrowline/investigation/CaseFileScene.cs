namespace Marrowline.Investigation;

/// <summary>The kind of page the case file showed last; the back key reads it.</summary>
public enum CaseFileScene
{
    Episode = 0,
    Profile = 1,
    Evidence = 2,
    CaseLog = 3,
    ProfileDetail = 4,
}
