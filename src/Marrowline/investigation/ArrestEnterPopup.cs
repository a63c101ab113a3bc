using Marrowline.Core;
using Marrowline.Economy;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Story;
using Marrowline.UI;

namespace Marrowline.Investigation;

/// <summary>
/// The way to the arrest: the chapter's suspects, each picture opening the suspect's profile sheet and
/// carrying the key to an interrogation, and the key to the arrest screen while the case is open. While
/// the arrest screen or an interrogation is open this popup is put away; it comes back when they close.
/// </summary>
public class ArrestEnterPopup : BackButtonPopupUI
{
    public const string DescKey = "ArrestEnterPopupDesc", HiddenDescKey = "ArrestEnterHiddenDesc";
    public const int InterrogationTutorial = 24, InterrogationButtonStep = 27, ArrestTutorial = 28, ArrestButtonStep = 29;

    public SceneObject m_selectLayer;
    public ProfilePictureObject[] m_suspectProfilePictureObjects = Array.Empty<ProfilePictureObject>();
    public ProfileDetailUI m_ProfileDetailUI;
    public Label m_descLabel;
    public SceneObject m_arrestButtonObject;
    /// <summary>The keys under the pictures and the one under the sheet: only one set shows at a time.</summary>
    public SceneObject m_selectKeys, m_detailKeys;
    public Chapter m_chapter;
    /// <summary>The tutorial is tried on the frame after the popup becomes active.</summary>
    public bool isUpdateTutorial;

    protected override void Awake()
    {
        foreach (var picture in m_suspectProfilePictureObjects)
            if (picture != null) picture.OnClick = SelectCharacter;
    }

    public override void SetPopupInfo(PopupType popupType, PopupData popupData, Action okAction, Action cancelAction, object param)
    {
        SetUp((popupData as ArrestEnterPopupData)?.Chapter);
        base.SetPopupInfo(popupType, popupData, okAction, cancelAction, param);
    }

    void SetUp(Chapter chapter)
    {
        m_chapter = chapter;
        if (chapter == null) EngineLog.Error("ArrestEnterPopup: opened without a chapter; the pictures stay empty.");
        var suspects = chapter?.ChapterData?.SuspectCharacterIDs ?? Array.Empty<int>();
        for (int i = 0; i < m_suspectProfilePictureObjects.Length; i++)
        {
            var picture = m_suspectProfilePictureObjects[i];
            if (picture == null) continue;
            var character = i < suspects.Length ? CharacterTable.GetData(suspects[i]) : null;
            picture.Show(character, this);
            // A chapter with fewer suspects than pictures leaves the frame out rather than offering an empty sheet.
            picture.cacheSceneObject.SetActive(character != null);
        }
        bool closed = chapter != null && chapter.isCompleteChapter;
        Util.SetUILabel(m_descLabel, LangPack.Get(closed ? HiddenDescKey : DescKey));
        m_arrestButtonObject?.SetActive(chapter != null && !closed);
        ShowSelectLayer();
    }

    // ---- pictures and sheet ----

    public void SelectCharacter(CharacterData character)
    {
        m_selectLayer?.SetActive(false);
        m_selectKeys?.SetActive(false);
        m_detailKeys?.SetActive(true);
        m_ProfileDetailUI?.Show(character == null ? null : ProfileTable.GetData(character.ProfileID), character);
    }

    public void ShowSelectLayer()
    {
        m_selectLayer?.SetActive(true);
        m_selectKeys?.SetActive(true);
        m_detailKeys?.SetActive(false);
        m_ProfileDetailUI?.Hide();
    }

    bool SheetOpen => m_ProfileDetailUI != null && !m_ProfileDetailUI.IsDestroyed && m_ProfileDetailUI.SceneObject.ActiveSelf;

    /// <summary>The back key (which has played the button sound): an open sheet returns to the pictures, otherwise the popup closes.</summary>
    public override void onClickBack()
    {
        if (!CanPress) return;
        if (SheetOpen) ShowSelectLayer();
        else HideUI();
    }

    /// <summary>The close key under the pictures and the back key under the sheet do what the back key does.</summary>
    public void onClickClose()
    {
        UISounds.PlaySound("btn_main");
        onClickBack();
    }

    // ---- the arrest ----

    public void onClickArrest()
    {
        if (!CanPress) return;
        UISounds.PlaySound("btn_main");
        Arrest();
    }

    /// <summary>Opens the arrest screen; this popup is put away until the screen is destroyed.</summary>
    public PopupUI Arrest()
    {
        if (m_chapter == null) return null;
        TutorialManager.Instance.Complete(ArrestButtonStep);
        var screen = PopupUI.ShowPopup(PopupType.ArrestPopup, new ArrestPopupData(m_chapter));
        if (screen == null)
        {
            Log.e("ArrestEnterPopup: the arrest screen could not be opened; the suspects stay on screen.");
            return null;
        }
        SceneObject.SetActive(false);
        screen.onDestoryCallback += () => { if (!IsDestroyed) SceneObject.SetActive(true); };
        return screen;
    }

    // ---- tutorial ----

    long m_activeFrame;

    protected override void OnEnable()
    {
        base.OnEnable();
        isUpdateTutorial = true;
        m_activeFrame = Time.FrameCount;
    }

    public override void Tick()
    {
        base.Tick();
        // The frame after the popup became active, so the marks on its keys have registered by then.
        if (!isUpdateTutorial || Time.FrameCount <= m_activeFrame) return;
        isUpdateTutorial = false;
        var tutorial = TutorialManager.Instance;
        if (!tutorial.Show(InterrogationTutorial, OnTutorialEnd)) tutorial.Show(ArrestTutorial, OnTutorialEnd);
    }

    /// <summary>
    /// The end of a chain that pointed at one of the popup's keys: the tap on the pointer is the player's
    /// tap on it. The first interrogation is on the house: the heart it costs is given first.
    /// </summary>
    public void OnTutorialEnd(TutorialData row)
    {
        if (IsDestroyed || row == null) return;
        switch (row.TutorialGuideTransformType)
        {
            case TutorialGuideTransformType.Interrogation_Button:
                Wealth.Instance.AddHeart(1);
                var first = m_suspectProfilePictureObjects.Length > 0 ? m_suspectProfilePictureObjects[0] : null;
                first?.Interrogate();
                TutorialManager.Instance.Complete(InterrogationButtonStep);
                break;
            case TutorialGuideTransformType.Interrogation_ArrestButton:
                Arrest();
                break;
        }
    }

    public override void Teardown()
    {
        // A step shown here and not completed shows again the next time.
        TutorialManager.Instance.Clear();
        base.Teardown();
    }
}
