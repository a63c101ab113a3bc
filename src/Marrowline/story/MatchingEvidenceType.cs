namespace Marrowline.Story;

/// <summary>The kind of proof an arrest requirement asks for.</summary>
public enum MatchingEvidenceType
{
    MurderMotive = 0,
    DeadlyWeapon = 1,
    CrimeTime = 2,
    CrimeScene = 3,
    Evidence = 4,
    None = 5,
}
