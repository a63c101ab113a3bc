/*
 * Runs the lobby screen around one piece of state, the card picked in the carousel. The carousel
 * reports a pick to SelectFile, and Refresh then redraws the start and buy keys, price and
 * progress from that card's chapter. Awake registers the instance and its handler, Start fills the
 * carousel, and the first Update offers the popups in a set order. Later frames poll whether the
 * case file is open, to hide or show the lobby's content, and run the idle arrow. Answers that
 * arrive late from the server or from a closing popup check that the lobby still exists before
 * touching it.
 */
using System.Globalization;
using Marrowline.Core;
using Marrowline.Economy;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Investigation;
using Marrowline.Platform;
using Marrowline.Story;
using Marrowline.UI;

namespace Marrowline.Frontend;

/// <summary>
/// The lobby: the carousel of case files, the start and buy keys of the selected chapter with its price
/// and progress, the side features, and the popups waiting for the player when the lobby opens.
/// </summary>
public class LobbyUI : QNBehaviour
{
    /// <summary>
    /// Seconds the arrow stays hidden before IdleHint shows it.
    /// </summary>
    public const float CONST_ARROW_OPEN_SEC = 2f;
    public const string SoonToastKey = "Lobby_OpensSoon";

    public LobbyFileManager m_LobbyFileManager;
    public SceneObject m_contentObject;
    public SceneObject m_chapterProgressObject;
    public Label m_chapterProgressTitleLabel, m_chapterProgressLabel;
    public SceneObject m_arrowObject;
    public TweenAlpha m_arrowTweenAlpha;
    public SceneObject m_tutorialGuideObject;
    public SceneObject m_startButton, m_buyButton;
    public Label m_buyValueLabel, m_buyOldPriceLabel;
    public SceneObject m_buyOldPriceObject;
    public SceneObject m_buySaleObject;
    public Label m_buySaleLabel;
    public SceneObject m_starterPackObject, m_attendanceButtonObject;
    public SceneObject m_puzzleButtonObject, m_puzzleGuideObject;
    public SceneObject m_cheatObject;
    public WealthUI m_wealthUI;
    /// <summary>
    /// Written only by SelectFile; null until the carousel reports a card, and Refresh then hides
    /// both keys and the progress.
    /// </summary>
    public FileObject m_selectFileObject;
    /// <summary>
    /// Seconds counted while the arrow is hidden; IdleHint zeroes it on showing the arrow, so the
    /// next count starts from nothing.
    /// </summary>
    public float m_elTime;

    static LobbyUI s_current;
    /// <summary>Set by a development start of a chapter: the lobby then offers none of its waiting popups at this visit.</summary>
    public static bool QuietArrival;

    bool m_firstFrameDone;
    /// <summary>
    /// The state WatchCaseFile saw last, kept so that it acts only on the frame where the case file
    /// opens or closes.
    /// </summary>
    bool m_caseFileWasOpen;

    /// <summary>The lobby of the loaded scene, or null.</summary>
    public static LobbyUI Current => s_current != null && !s_current.IsDestroyed ? s_current : null;

    public Chapter SelectedChapter => m_selectFileObject?.Chapter;

    protected override void Awake()
    {
        s_current = this;
        MWUser.Scene = PlayScene.Lobby;
        // Assigned before Start calls Begin, so a selection raised while the carousel fills
        // already reaches this lobby.
        if (m_LobbyFileManager != null) m_LobbyFileManager.OnChangeSelectObject = SelectFile;
        vkTime.isBackAppGetServerTime = true;
        m_cheatObject?.SetActive(DevelopmentGate.Enabled);
        m_arrowObject?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this lobby's: a newer lobby may have registered
        // itself before this one is destroyed.
        if (s_current == this) s_current = null;
    }

    protected override void Start()
    {
        m_LobbyFileManager?.Begin();
        Refresh();
    }

    protected override void Update()
    {
        if (!m_firstFrameDone)
        {
            // Set before the run, so a FirstFrame that throws is not tried again on every later
            // frame.
            m_firstFrameDone = true;
            CallbackGuard.Run(FirstFrame, this, nameof(FirstFrame));
        }
        // Runs after FirstFrame, so a case file opened there hides the lobby's content within the
        // same frame.
        WatchCaseFile();
        IdleHint();
    }

    public void SelectFile(FileObject card)
    {
        m_selectFileObject = card;
        Refresh();
    }

    /// <summary>The arrest-success chain's end: the cards show the case closed and the next case comes up.</summary>
    public static void RefreshSelectFile()
    {
        var lobby = Current;
        if (lobby == null) return;
        lobby.m_LobbyFileManager?.RefreshAll();
        lobby.SelectNextChapterWhenComplete();
        // Needed even when the selection did not move: the selected chapter's own progress and
        // keys may have changed.
        lobby.Refresh();
    }

    // ---- the first frame: music, the case file of a chapter still entered, then the waiting popups ----

    void FirstFrame()
    {
        SoundManager.instance?.PlayBgm(SoundManager.SoundType.bgm, "bgm_lobby", 1f);
        // Read and cleared at once, so it covers a single visit. It holds back the tutorial,
        // attendance and update offers; the case file and the all-evidence popup below still
        // appear.
        bool quiet = QuietArrival;
        QuietArrival = false;
        if (MWUser.EnterChapter != null) ShowCaseFilePopup(CaseFileType.Note);
        if (MWUser.isShowAllFindEvidencePopup)
        {
            UISounds.PlaySound("complete");
            MWUser.isShowAllFindEvidencePopup = false;
            PopupUI.ShowPopup(PopupType.AllFindEvidencePopup);
        }
        if (!quiet) OfferTutorialOrAttendance();
        m_attendanceButtonObject?.SetActive(!AttendanceManager.Instance.isComplete);
        RefreshStarterPack();
        RefreshPuzzle();
        if (!quiet) OfferUpdateNotice();
        FetchMailbox();
    }

    void OfferTutorialOrAttendance()
    {
        // At most one of the two is offered: a tutorial that shows ends the method, and attendance
        // also gives way to a chapter still entered.
        if (TutorialManager.Instance.Show(1, null)) return;
        if (MWUser.EnterChapter != null || AttendanceManager.Instance.isComplete) return;
        // The daily check counts only with the server's time. Without it, or when the check fails,
        // the time is requested and the check repeated; by then the player may have left, hence
        // the test against Current.
        if (AttendanceManager.Instance.ValidAdDaily && vkTime.isGetServerTime) ShowAttendance();
        else vkTime.GetServerTime(ok => { if (ok && Current == this && AttendanceManager.Instance.ValidAdDaily) ShowAttendance(); });
    }

    static void ShowAttendance() => PopupUI.ShowPopup(PopupType.AttendancePopup);

    void OfferUpdateNotice()
    {
        if (!TutorialManager.Instance.isCompleteTutorial) return;
        // Its OK selects the announced chapter's card by id; without that card the stack stays as it is.
        UpdatePopup.SelectChapter = id => Current?.m_LobbyFileManager?.SelectFileObjectWithChapterID(id);
        UpdatePopup.ShowOnce();
    }

    void RefreshStarterPack()
    {
        if (m_starterPackObject == null) return;
        var row = ShopTable.GetData(Config.SHOP_STARTER_PACK_ID);
        if (row != null) m_starterPackObject.SetActive(ShopStorageManager.Instance.Valid(row));
        else m_starterPackObject.SetActive(false);
    }

    void RefreshPuzzle()
    {
        // The button needs enough completed chapters, while the guide depends only on the saved
        // flag that onClickPuzzle sets on the first visit.
        m_puzzleButtonObject?.SetActive(ChapterManager.Instance.isCompleteChatperCount() >= Config.PUZZLE_OPEN_CHAPTER);
        m_puzzleGuideObject?.SetActive(PlayerPrefs.GetInt(Config.SAVE_ENTER_PUZZLE, 0) == 0);
    }

    // ---- the selected chapter's keys ----

    public virtual void Refresh()
    {
        var chapter = SelectedChapter;
        var data = chapter?.ChapterData;
        bool bought = chapter is { IsPurchase: true };
        bool builtin = data?.Builtin == 1;
        bool released = data?.isOpen == true;

        // Start and buy are never shown together: a bought or built-in chapter gets start, any
        // other gets buy, and no chapter gets neither. A key can be shown yet disabled, as for a
        // bought chapter that is not released.
        m_startButton?.SetActive(chapter != null && (bought || builtin));
        SetEnabled(m_startButton, released && (bought || chapter?.ValidPurchase == true));
        m_tutorialGuideObject?.SetActive(bought && chapter.ID == 1);

        m_buyButton?.SetActive(chapter != null && !bought && !builtin);
        if (data != null)
        {
            // Labels know no strike-through markup: the full price on sale is its own label with a line drawn across it.
            Util.SetUILabel(m_buyValueLabel, (data.isSale ? data.SalePrice : data.Price).ToString(CultureInfo.InvariantCulture));
            m_buyOldPriceObject?.SetActive(data.isSale);
            Util.SetUILabel(m_buyOldPriceLabel, data.Price.ToString(CultureInfo.InvariantCulture));
            SetEnabled(m_buyButton, released && chapter.ValidPurchase);
        }
        m_buySaleObject?.SetActive(chapter != null && !bought && data.isSale);
        // The fraction is cut down to a whole percent: a Sale of 0.25 shows 25%, and 0.125 gives
        // 12.5 and shows 12%.
        if (chapter != null && !bought && data.isSale)
            Util.SetUILabel(m_buySaleLabel, string.Format(CultureInfo.InvariantCulture, "[F5FF00]{0}[-]%", (int)MathF.Floor(data.Sale * 100f)));

        m_chapterProgressObject?.SetActive(chapter != null);
        if (data != null)
        {
            int stages = data.StageIDs?.Length ?? 0;
            // A completed episode shows the full count whatever its pivot. With 5 stages, a
            // SuccessPivot of 2 reads 2/5 and a completed episode 5/5; without stage ids the total
            // is 0.
            Util.SetUILabel(m_chapterProgressLabel, string.Format(CultureInfo.InvariantCulture, "[fbd700]{0}[-][efe1c3]/{1}[-]",
                chapter.IsCompleteEpisode ? stages : chapter.SuccessPivot, stages));
            Util.SetUILabel(m_chapterProgressTitleLabel, LangPack.Get(data.ChapterType == ChapterType.Sub ? "InvestigationProgress_Sub" : "InvestigationProgress"));
        }
    }

    /// <summary>
    /// The progress title is fetched as finished text, so it must be set again in the new language.
    /// </summary>
    void OnChangeLang() => Refresh();

    /// <summary>
    /// Keeps the button visible but stops its hits and dims it; a button lacking a HitBox or a
    /// Sprite just skips that half.
    /// </summary>
    static void SetEnabled(SceneObject button, bool enabled)
    {
        if (button == null) return;
        var hit = button.GetComponent<HitBox>();
        if (hit != null) hit.Enabled = enabled;
        var sprite = button.GetComponent<Sprite>();
        if (sprite == null) return;
        sprite.SpriteName = enabled ? UITheme.ButtonSprite : UITheme.ButtonPressedSprite;
        sprite.Alpha = enabled ? 1f : 0.6f;
    }

    // ---- start and buy ----

    public void onClickStart()
    {
        UISounds.PlaySound("btn_main");
        var chapter = SelectedChapter;
        if (chapter?.ChapterData == null) return;
        // An unreleased chapter is announced, not played.
        if (!chapter.ChapterData.isOpen) return;
        // A built-in chapter has no buy key, so its first start makes the purchase here. Later
        // starts find it bought and go straight to ChapterEntry.
        if (!chapter.IsPurchase)
        {
            if (!chapter.ValidPurchase || chapter.ChapterData.Builtin != 1) return;
            if (!chapter.Purchase()) return;
            m_LobbyFileManager?.CheckNewChapterFile(chapter);
        }
        ChapterEntry.Start(chapter);
    }

    public void onClickPurchaseChapter()
    {
        var chapter = SelectedChapter;
        // The tests run left to right, so Purchase is tried only for a released chapter. Any
        // failure ends with the plain click sound and leaves the cards alone.
        if (chapter?.ChapterData is not { isOpen: true } || !chapter.Purchase())
        {
            UISounds.PlaySound("btn_main");
            return;
        }
        UISounds.PlaySound("buy");
        m_LobbyFileManager?.CheckNewChapterFile(chapter);
    }

    // ---- the case file ----

    public void ShowCaseFilePopup(CaseFileType kind) => ChapterEntry.ShowCaseFilePopup(kind);

    // While the book is open the lobby hides; when it closes after a case was completed, the next chapter's card comes up.
    void WatchCaseFile()
    {
        bool open = ChapterEntry.CaseFilePopup != null;
        // Only a change passes. Closing brings the content back before the next card is selected.
        if (open == m_caseFileWasOpen) return;
        m_caseFileWasOpen = open;
        m_contentObject?.SetActive(!open);
        if (!open) SelectNextChapterWhenComplete();
    }

    void SelectNextChapterWhenComplete()
    {
        if (!MWUser.isChapterComplete) return;
        // Consumed here, because both WatchCaseFile and RefreshSelectFile call this; whichever
        // comes first moves the selection and the other does nothing.
        MWUser.isChapterComplete = false;
        m_LobbyFileManager?.RefreshAll();
        var next = ChapterManager.Instance.GetLastNextValidPurchaseChapter();
        if (next != null) m_LobbyFileManager?.SelectFileObjectWithChapterID(next.ID);
    }

    // ---- idle hint ----

    void IdleHint()
    {
        if (m_arrowObject == null) return;
        if (!m_arrowObject.ActiveSelf)
        {
            // Time runs only while the arrow is hidden, and a press during that time does not
            // restart it. Once shown, the arrow stays until a press.
            m_elTime += Time.DeltaTime;
            if (m_elTime < CONST_ARROW_OPEN_SEC) return;
            m_arrowObject.SetActive(true);
            m_elTime = 0f;
            m_arrowTweenAlpha?.ResetToBeginning();
            m_arrowTweenAlpha?.PlayForward();
        }
        else if (Input.GetPointerDown()) m_arrowObject.SetActive(false);
    }

    // ---- side features: a screen not built yet answers with a toast ----

    static PopupUI OpenOrSoon(PopupType kind, PopupData data = null, bool sound = true)
    {
        // Callers that already played the click before waiting for an answer pass false, so it is
        // not heard twice.
        if (sound) UISounds.PlaySound("btn_main");
        var popup = PopupUI.ShowPopup(kind, data);
        if (popup == null) AlertManager.Instance?.Show(LangPack.Get(SoonToastKey));
        return popup;
    }

    public void onClickSetting() => OpenOrSoon(PopupType.SettingPopup);
    public void onClickAchievement() => OpenOrSoon(PopupType.AchievementPopup);
    public void onClickDailyMission() => OpenOrSoon(PopupType.DailyMissionPopup);
    public void onClickMessage()
    {
        UISounds.PlaySound("btn_main");
        // Whatever the fetch's outcome the mailbox opens, with the old list when the server failed.
        MessageManager.Instance.GetMessages(_ =>
        {
            // The answer may come after this lobby was left; the mailbox must not open over
            // another screen.
            if (Current != this) return;
            RefreshMessageBadge();
            OpenOrSoon(PopupType.MessagePopup, sound: false);
        });
    }

    static void RefreshMessageBadge()
    {
        if (BadgeManager.HasInstance) BadgeManager.Instance.RefreshMessage();
    }

    // Only with the network, the server clock and a signed-in player; the mailbox button fetches regardless.
    static void FetchMailbox()
    {
        if (!vkTime.isGetServerTime || !NetworkReachability.CanReach(Config.BASE_URL) || !PlatformGameService.IsSignedIn) return;
        MessageManager.Instance.GetMessages(_ => RefreshMessageBadge());
    }
    public void onClickTemp() => PopupUI.ShowPopup(PopupType.CheatPopup);

    public const int PuzzleRewardTestPool = 5003, PuzzleRewardTestDraws = 1000;

    /// <summary>Developer check of the puzzle pool's odds: draws its index many times and logs the count per drawn index.</summary>
    public static SortedDictionary<int, int> puzzleRewardTest()
    {
        // Sorted, so the log runs in index order. The counts add up to the number of draws, and an
        // index never drawn is absent rather than zero; a pool without rates returns an empty
        // result.
        var counts = new SortedDictionary<int, int>();
        var rates = RewardPoolTable.GetData(PuzzleRewardTestPool)?.RewardProbabilitys;
        if (rates == null) return counts;
        for (int i = 0; i < PuzzleRewardTestDraws; i++)
        {
            int index = Util.RandomIndex(rates);
            counts[index] = counts.TryGetValue(index, out int n) ? n + 1 : 1;
        }
        foreach (var (index, count) in counts)
            Log.i(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Index {0}      {1}", index, count));
        return counts;
    }

    public void onClickAttendance()
    {
        if (vkTime.isGetServerTime) OpenOrSoon(PopupType.AttendancePopup);
        else
        {
            UISounds.PlaySound("btn_main");
            // The answer is ignored, so the popup opens even if the time could not be fetched,
            // provided a lobby is still current.
            vkTime.GetServerTime(_ => { if (Current != null) OpenOrSoon(PopupType.AttendancePopup, sound: false); });
        }
    }

    public void onClickShop()
    {
        UISounds.PlaySound("btn_main");
        MWUser.ShowShopPopup(ShopMenuType.Package);
    }

    public void onClickCostume() => OpenHidingLobby(PopupType.CostumePopup);
    public void onClickBook() => OpenHidingLobby(PopupType.BookPopup);

    void OpenHidingLobby(PopupType kind)
    {
        var popup = OpenOrSoon(kind);
        if (popup == null) return;
        m_contentObject?.SetActive(false);
        // The content stays hidden if a case file is open by then; WatchCaseFile shows it when
        // that closes.
        popup.onDestoryCallback += () => { if (!IsDestroyed && ChapterEntry.CaseFilePopup == null) m_contentObject?.SetActive(true); };
    }

    public void onClickPuzzle()
    {
        OpenOrSoon(PopupType.PuzzleEnterPopup);
        // The first visit stores 1 and redraws, which hides the guide; later visits stop here.
        if (PlayerPrefs.GetInt(Config.SAVE_ENTER_PUZZLE, 0) != 0) return;
        PlayerPrefs.SetInt(Config.SAVE_ENTER_PUZZLE, 1);
        RefreshPuzzle();
    }

    public void onClickStarterPack()
    {
        UISounds.PlaySound("s_voice_wow");
        var popup = PopupUI.ShowPopup(PopupType.ShopPackagePopup, new ShopPackagePopupData(ShopTable.GetData(Config.SHOP_STARTER_PACK_ID)));
        if (popup == null) return;
        // Whether the pack is still on offer may have changed while the popup was open, so the
        // button is checked again on closing.
        popup.onDestoryCallback += () => { if (!IsDestroyed) RefreshStarterPack(); };
    }

    public void onClickViewAll() =>
        OpenOrSoon(PopupType.AllChapterViewPopup, new AllChapterViewPopupData(id => m_LobbyFileManager?.SelectFileObjectWithChapterID(id)));

    [ResetForTests]
    static void ResetForTests()
    {
        // Static state outlives a scene, so one test's lobby or quiet flag would otherwise carry
        // over into the next.
        s_current = null;
        QuietArrival = false;
    }
}
