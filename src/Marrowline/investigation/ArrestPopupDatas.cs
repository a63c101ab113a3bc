using Marrowline.Story;
using Marrowline.UI;

namespace Marrowline.Investigation;

/// <summary>The chapter whose suspects the arrest entry popup shows.</summary>
public class ArrestEnterPopupData : PopupData
{
    public Chapter Chapter;
    public ArrestEnterPopupData() { }
    public ArrestEnterPopupData(Chapter chapter) => Chapter = chapter;
}

/// <summary>The chapter the arrest screen accuses in.</summary>
public class ArrestPopupData : PopupData
{
    public Chapter Chapter;
    public ArrestPopupData() { }
    public ArrestPopupData(Chapter chapter) => Chapter = chapter;
}

/// <summary>The chapter whose culprit the success popup jails.</summary>
public class ArrestSuccessPopupData : PopupData
{
    public ChapterData ChapterData;
    public ArrestSuccessPopupData() { }
    public ArrestSuccessPopupData(ChapterData data) => ChapterData = data;
}

/// <summary>A failed accusation: every judged slot, whether the chosen suspect was the culprit, and that suspect.</summary>
public class ArrestFailPopupData : PopupData
{
    public List<ArrestAnswer> ArrestAnswers = new();
    public bool IsCriminal;
    public CharacterData SuspectCharacterData;
}

/// <summary>The chapter whose final report is shown.</summary>
public class ArrestInfoPopupData : PopupData
{
    public Chapter Chapter;
    public ArrestInfoPopupData() { }
    public ArrestInfoPopupData(Chapter chapter) => Chapter = chapter;
}

/// <summary>The suspect to interrogate.</summary>
public class InterrogationPopupData : PopupData
{
    public CharacterData CharacterData;
    public InterrogationPopupData() { }
    public InterrogationPopupData(CharacterData character) => CharacterData = character;
}

/// <summary>What an interrogation's successful ending revealed, and the line that says what was learnt.</summary>
public class InterrogationSuccessPopupData : PopupData
{
    public bool isEvidenceOpinion;
    public bool isTimeline;
    public string gainText = "";
}
