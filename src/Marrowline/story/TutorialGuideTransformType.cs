namespace Marrowline.Story;

/// <summary>The screen control a tutorial step points at.</summary>
public enum TutorialGuideTransformType
{
    Lobby_StartButton = 0,
    File_NoteButton = 1,
    Note_Episode1 = 2,
    CompletePopup_NextButton = 3,
    Note_ArrestButton = 4,
    Interrogation_ArrestButton = 5,
    Interrogation_Button = 6,
    Arrest_HintButton = 7,
    None = 8,
}
