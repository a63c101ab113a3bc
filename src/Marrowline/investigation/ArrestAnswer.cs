using Marrowline.Story;

namespace Marrowline.Investigation;

/// <summary>One judged slot of an accusation: its type, the evidence placed in it, and whether that evidence was one the slot accepts.</summary>
public class ArrestAnswer
{
    public MatchingEvidenceType MatchingEvidenceType = MatchingEvidenceType.None;
    public int ID;
    public bool Success;

    public ArrestAnswer() { }

    public ArrestAnswer(MatchingEvidenceType type, int id, bool success)
    {
        MatchingEvidenceType = type;
        ID = id;
        Success = success;
    }
}
