using System.Globalization;
using System.Numerics;
using Marrowline.Core;
using Marrowline.Economy;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;

namespace Marrowline.Story;

/// <summary>
/// The evidence-search stage of the scene "Game": the opening dialog, the picture sliding in, the
/// 120-second clock, hit-testing every tap against the picture's answer spots, misses, hints, pause,
/// and the one end of each play with its closing dialog and result popup.
/// </summary>
public class GameLayer : UI_Singleton<GameLayer>, IPausableScreen
{
    public const float PlayTime = 120f;
    public const float ContinueTime = 60f;
    public const float MissPenalty = 30f;
    public const float WarningTime = 30f;
    public const int AnswerTotal = 5;
    public const int HintPrice = 1;
    public const float EndDelay = 0.5f;
    /// <summary>Unscaled seconds after a popup closed or a dialog step in which a tap on the bare picture is no miss.</summary>
    public const float MissGrace = 0.3f;
    public const string AnswerTag = AnswerObject.ColliderTag;
    public const string ImageAreaTag = StageImageLayouts.ImageAreaTag;
    public const string TimerLoop = "timer";

    const int StartProfileTutorial = 13;
    const int BeforePlayTutorial = 14;
    const int BeforePlayTutorialSave = 16;
    const int ClearProfileTutorial = 17;
    const int NextStageTutorial = 18;

    public GameStatus gameStatus = GameStatus.Wait;
    public FailLayer m_failLayer;
    public TimerUI m_timerUI;
    public List<Label> m_timerLabels = new();
    public Label m_chapterNameLabel;
    public Label m_sceneNameLabel;
    public GameEvidenceUI m_GameEvidenceUI;
    public SceneObject m_warningObject;
    public SceneObject m_hintSkeletonEffect;
    public vkUIButton m_hintButton;
    /// <summary>Shown on the hint button while a heart pays for the hint.</summary>
    public SceneObject m_hintHeartCost;
    /// <summary>Shown on the hint button while only a video can pay for it.</summary>
    public SceneObject m_hintVideoCost;
    public GamePlaceAlertUI m_GamePlaceAlertUI;
    public WealthUI m_wealthUI;
    /// <summary>The picture is instantiated under this; the four slide-in points are its children.</summary>
    public Transform m_stageParent;
    public Transform m_topStartTrans, m_topEndTrans, m_bottomStartTrans, m_bottomEndTrans;
    public SceneObject m_developClearButton;

    public int m_answerCount;
    public StageImageObject m_selectStageImageObject;
    public bool m_isValidTouch = true;
    public bool m_isShowWarningTimer;
    public bool isSuccess;
    public bool isGameOver;
    readonly PausePopupSlot m_pause = new();
    public PopupUI m_pausePopup => m_pause.Popup;
    public PopupUI m_evidencePopup;

    // The count-down of this play has been started and not yet ended. Before that a pause and its
    // resume must leave the clock alone: resuming a clock that never ran would count from 0 and end the stage.
    bool m_clockStarted;
    HintKeyHearts m_hintKeyHearts;
    int m_shownSecond = -1;
    // Unscaled time of the last frame a popup was open.
    double m_popupSeenTime = double.NegativeInfinity;

    public bool IsPlaying => gameStatus == GameStatus.Play && !isGameOver;

    // This component's own state; the singleton's static IsDestroyed only says whether one is registered.
    bool Gone => ((Component)this).IsDestroyed;

    bool HasPicture => m_selectStageImageObject != null && !m_selectStageImageObject.IsDestroyed;

    protected override void Awake()
    {
        if (m_timerUI != null)
        {
            m_timerUI.ChangeTimerCallback = OnChangeTimer;
            m_timerUI.setFinishedCallback(OnTimeUp);
        }
        m_hintKeyHearts = new HintKeyHearts(m_wealthUI, RefreshHintButton);
        RefreshHintButton();
        ShowDigits(PlayTime);
        vkTime.isBackAppGetServerTime = true;
    }

    public override void Teardown()
    {
        base.Teardown();
        m_hintKeyHearts?.Stop();
        SoundLoopManager.Instance.AllStop();
    }

    // ---- starting a stage ----

    /// <summary>Starts the chapter's music and the entered stage; run 0.2 seconds after the scene has loaded.</summary>
    public void GameStart()
    {
        var bgm = MWUser.EnterChapter?.ChapterData?.BGM;
        if (!string.IsNullOrEmpty(bgm)) SoundManager.instance?.PlayBgm(SoundManager.SoundType.bgm, bgm, 1f);
        SetCurrentLevel();
    }

    /// <summary>Starts the entered stage: captions, opening dialog, start profile, picture, tutorial, clock.</summary>
    public void SetCurrentLevel()
    {
        var stage = MWUser.EnterStageData;
        if (stage == null)
        {
            EngineLog.Error("GameLayer: no stage is entered; nothing to start.");
            return;
        }
        gameStatus = GameStatus.Wait;
        StopClock();
        // The full play time shows from the start: the opening dialog and the tutorial talk about it.
        ShowDigits(PlayTime);
        m_GamePlaceAlertUI?.SetActive(false);

        var chapterData = MWUser.EnterChapter?.ChapterData;
        Util.SetUILabel(m_chapterNameLabel, ChapterCaption(chapterData));
        Util.SetUILabel(m_sceneNameLabel, stage.name);

        m_GameEvidenceUI?.Hide();
        m_GameEvidenceUI?.Clear();
        if (HasPicture) m_selectStageImageObject.SceneObject.Destroy();
        m_selectStageImageObject = null;

        m_warningObject?.SetActive(false);
        m_hintSkeletonEffect?.SetActive(false);

        if (stage.StartWordIDs is { Length: > 0 } words) ShowDialog(words, willLoadStage);
        else willLoadStage();
    }

    static string ChapterCaption(ChapterData chapter)
    {
        if (chapter == null) return "";
        if (chapter.ChapterType == ChapterType.Sub)
            return string.Format(CultureInfo.InvariantCulture, "STORY. {0}", chapter.Index);
        return LangPack.Get(chapter.Title);
    }

    void willLoadStage()
    {
        DialogManager.Instance?.Hide();
        var stage = MWUser.EnterStageData;
        if (stage == null) return;
        if (stage.StartProfileCharacterID > 0)
        {
            var popup = ShowCharacterPopup(stage.StartProfileCharacterID);
            if (popup != null)
            {
                TutorialManager.Instance.Show(StartProfileTutorial, null);
                popup.onDestoryCallback = () =>
                {
                    TutorialManager.Instance.Complete(StartProfileTutorial);
                    LoadStage();
                };
                return;
            }
        }
        LoadStage();
    }

    void LoadStage()
    {
        var stage = MWUser.EnterStageData;
        if (stage == null || Gone) return;
        var chapterData = MWUser.EnterChapter?.ChapterData;
        bool sub = chapterData?.ChapterType == ChapterType.Sub;

        if (!RecordManager.Instance.isStageEnter(stage.id))
            AnalyticsManager.Send(string.Format(CultureInfo.InvariantCulture, "try_{0}{1}_{2}",
                sub ? "s" : "c", chapterData?.Index ?? 0, stage.Index));
        RecordManager.Instance.AddStageEnter(stage.id);

        m_isShowWarningTimer = false;
        m_GameEvidenceUI?.Show(LangPack.Get(sub ? "SubIngameEvidenceTitle" : "Evidence"));
        m_GamePlaceAlertUI?.Show(!sub, stage.Index, stage.name);

        string path = StageImageLayouts.PathPrefix + stage.StageImageTemplateName;
        var template = Resources.Load<Template>(path);
        if (template == null)
        {
            EngineLog.Error($"GameLayer: stage {stage.id} has no picture layout '{path}'.");
            return;
        }
        var obj = template.Instantiate(m_stageParent ?? Transform);
        if (obj == null) return;
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalScale = Vector3.One;
        var picture = obj.GetComponent<StageImageObject>();
        if (picture == null)
        {
            EngineLog.Error($"GameLayer: the picture layout '{path}' has no StageImageObject on its root.");
            obj.Destroy();
            return;
        }
        m_selectStageImageObject = picture;
        bool arrived = false;
        picture.OnFinishTweenTransform = () =>
        {
            // Once per picture, and not for a picture replaced before its slide ended.
            if (arrived || picture != m_selectStageImageObject) return;
            arrived = true;
            WillPlay();
        };
        var top = StageImageLayouts.TopPosition;
        var bottom = StageImageLayouts.BottomPosition;
        picture.Show(Local(m_topStartTrans, top), Local(m_topEndTrans, top), Local(m_bottomStartTrans, bottom), Local(m_bottomEndTrans, bottom));
    }

    static Vector3 Local(Transform t, Vector3 fallback) => t != null ? t.LocalPosition : fallback;

    void WillPlay()
    {
        var tutorial = TutorialManager.Instance;
        bool played = false;
        void Begin()
        {
            if (played) return;
            played = true;
            Play();
        }
        bool shown = tutorial.Show(BeforePlayTutorial, _ =>
        {
            tutorial.Complete(BeforePlayTutorialSave);
            Begin();
        });
        // A step that could not put its popup up would never run its end: play at once then.
        if (!shown || !TutorialWaiting()) Begin();
    }

    static bool TutorialWaiting()
    {
        var t = TutorialManager.Instance;
        return t.m_currentTutorialData != null && t.m_tutorialPopup != null && !t.m_tutorialPopup.IsDestroyed;
    }

    void Play()
    {
        if (Gone) return;
        m_answerCount = 0;
        gameStatus = GameStatus.Play;
        m_GameEvidenceUI?.Clear();
        StartClock(PlayTime);
        isSuccess = isGameOver = false;
        m_isValidTouch = true;
    }

    /// <summary>The continue after a time-up: 60 more seconds, the found spots kept.</summary>
    public void ResumePlay()
    {
        gameStatus = GameStatus.Play;
        StartClock(ContinueTime);
        isSuccess = isGameOver = false;
        m_isValidTouch = true;
    }

    // ---- the clock ----

    void StartClock(float seconds)
    {
        if (m_timerUI == null) return;
        m_timerUI.Reset();
        m_timerUI.startTimer(seconds, 1f);
        m_clockStarted = true;
        ShowDigits(seconds);
        // The slide-in may end under an open pause popup: the clock then waits for its resume.
        if (PopupUI.IsOpen(m_pausePopup) || PopupUI.IsOpen(m_evidencePopup)) m_timerUI.pauseTimer();
    }

    void StopClock()
    {
        m_clockStarted = false;
        if (m_timerUI == null) return;
        m_timerUI.stopTimer();
        m_timerUI.Reset();
    }

    /// <summary>Pauses the count-down; nothing before the clock has started or after it has ended.</summary>
    public void Pause()
    {
        if (!m_clockStarted || m_timerUI == null) return;
        m_timerUI.pauseTimer();
    }

    /// <summary>Resumes the count-down, unless it never started, has ended, or a popup still holds it.</summary>
    public void Resume()
    {
        if (!m_clockStarted || m_timerUI == null || MWUser.EnterStageData == null) return;
        if (PopupUI.IsOpen(m_pausePopup) || PopupUI.IsOpen(m_evidencePopup)) return;
        m_timerUI.resumeTimer();
    }

    void OnChangeTimer(float t)
    {
        ShowDigits(t);
        if (t < WarningTime && !m_isShowWarningTimer)
        {
            m_isShowWarningTimer = true;
            m_warningObject?.SetActive(true);
            m_hintSkeletonEffect?.SetActive(true);
            SoundLoopManager.Instance.Play(TimerLoop);
        }
    }

    /// <summary>"MMSS" of the remaining time, one character per digit label.</summary>
    public static string DigitsText(float t)
    {
        t = MathF.Max(0f, t);
        int minutes = (int)MathF.Floor(t % 3600f / 60f);
        int seconds = (int)MathF.Floor(t % 60f);
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}{1:D2}", minutes, seconds);
    }

    void ShowDigits(float t)
    {
        // The digits change once a second; the clock reports every frame.
        int whole = (int)MathF.Floor(MathF.Max(0f, t));
        if (whole == m_shownSecond) return;
        m_shownSecond = whole;
        string text = DigitsText(t);
        for (int i = 0; i < m_timerLabels.Count && i < text.Length; i++)
            Util.SetUILabel(m_timerLabels[i], text[i].ToString());
    }

    void OnTimeUp()
    {
        GameOver(false);
        SoundLoopManager.Instance.End(TimerLoop);
    }

    /// <summary>Seconds left on the clock (for the screen's own checks and tests).</summary>
    public float RemainingTime => m_timerUI?.CurrentTime ?? 0f;

    public bool IsClockRunning => m_timerUI != null && m_timerUI.isPlay;

    // ---- taps ----

    protected override void Update()
    {
        bool popupOpen = PopupUI.popupStack.Count > 0;
        if (popupOpen) m_popupSeenTime = Time.UnscaledElapsed;
        if (gameStatus != GameStatus.Play || !m_isValidTouch) return;
        if (!Input.GetPointerDown() || !UICamera.ValidTouch) return;
        if (popupOpen) return;
        var cam = Camera.Main;
        if (cam == null) return;
        // The picture has no hit box: a press that landed on one was meant for a control or for whatever
        // covers the picture (a popup, the dialog, the busy indicator, the video), even when its click has
        // already closed it in this frame.
        if (cam is UICamera { FramePressObject: not null }) return;
        var screen = EngineRuntime.Current.Input.PressPosition;
        OnTap(cam.ScreenToWorldPoint(new Vector3(screen, 0)));
    }

    // A quick second tap meant for a popup or a dialog that has just gone must not cost time.
    bool InMissGrace()
    {
        double last = Math.Max(m_popupSeenTime, DialogManager.Instance?.LastStepTime ?? double.NegativeInfinity);
        return Time.UnscaledElapsed - last < MissGrace;
    }

    /// <summary>Hit-tests one tap at a world point: the first unfound spot is a find, else the picture area a miss.</summary>
    public void OnTap(Vector3 world)
    {
        var hits = Physics2D.OverlapPointAll(new Vector2(world.X, world.Y));
        if (HasPicture)
        {
            foreach (var hit in hits)
            {
                if (!string.Equals(hit.Tag, AnswerTag, StringComparison.Ordinal)) continue;
                var answer = hit.GetComponent<AnswerObject>();
                if (answer == null || answer.IsSuccess) continue;
                Find(answer.Index);
                return;
            }
        }
        if (m_failLayer == null || InMissGrace()) return;
        foreach (var hit in hits)
        {
            if (!string.Equals(hit.Tag, ImageAreaTag, StringComparison.Ordinal)) continue;
            Miss(world);
            return;
        }
    }

    void Find(int index)
    {
        UISounds.PlaySound("right");
        m_selectStageImageObject.Success(index);
        m_answerCount++;
        AchievementPlatformManager.Instance.Add(AchievementPlatformType.Answer_Success, 1);
        m_GameEvidenceUI?.FindEvidence(index);

        var evidence = MWUser.EnterStageData?.EvidenceAt(index);
        var words = evidence?.FindWordIDs is { Length: > 0 } w ? w : null;
        bool last = m_answerCount >= AnswerTotal;
        // The card comes first and its find dialog after it, so the two never say the same thing at once;
        // the last find's dialog opens the ending.
        void AfterCard()
        {
            if (last) EndPlay(true, words);
            else if (words != null) ShowDialog(words, () => DialogManager.Instance?.Hide(), boxOnly: true);
        }
        bool detail = false;
        if (evidence != null && !string.IsNullOrEmpty(evidence.descript))
        {
            Pause();
            var popup = PopupUI.ShowPopup(PopupType.EvidenceDetailPopup, new EvidenceDetailPopupData { EvidenceData = evidence });
            if (popup != null)
            {
                detail = true;
                m_evidencePopup = popup;
                popup.onDestoryCallback = () =>
                {
                    if (m_evidencePopup == popup) m_evidencePopup = null;
                    Resume();
                    if (!Gone) AfterCard();
                };
            }
            else Resume();
        }

        if (last)
        {
            gameStatus = GameStatus.Wait;
            if (detail) StopClockKeepDigits();
        }
        if (!detail) AfterCard();
    }

    void Miss(Vector3 world)
    {
        UISounds.PlaySound("wrong");
        m_failLayer.ShowObject(world);
        AchievementPlatformManager.Instance.Add(AchievementPlatformType.Answer_Fail, 1);
        // Never below 0; the count-down reports the time-up on its next frame.
        m_timerUI?.AddTime(-MissPenalty);
    }

    // ---- the end of a play ----

    /// <summary>Ends the play once: counters, the clear record, then after 0.5 seconds the closing dialog and the result.</summary>
    public void GameOver(bool success) => EndPlay(success, null);

    void EndPlay(bool success, int[] lastFindWords)
    {
        if (isGameOver) return;
        m_isValidTouch = false;
        isGameOver = true;
        SoundLoopManager.Instance.AllStop();
        isSuccess = success;

        var chapter = MWUser.EnterChapter;
        var stage = MWUser.EnterStageData;
        bool clearedBefore = chapter != null && chapter.IsCompleteStage(stage);
        if (!clearedBefore)
            AchievementManager.Instance.AddAchievementValue(success ? AchievementType.StageClear : AchievementType.StageFail, 1, chapter?.ID ?? 0);
        if (success) DailyMissionManager.Instance.AddValue(DailyMissionType.StageClear, 1);
        AchievementPlatformManager.Instance.Add(success ? AchievementPlatformType.Stage_Success : AchievementPlatformType.Stage_Fail, 1);
        if (success) MWUser.CompleteEnterStage();

        StopClockKeepDigits();
        UICamera.ValidTouch = false;
        Invoke(() =>
        {
            UICamera.ValidTouch = true;
            var clearWords = success ? stage?.ClearWordIDs : null;
            ThenDialog(lastFindWords, () => ThenDialog(clearWords, () => ShowResult(success, stage)));
        }, EndDelay);
    }

    // Plays the lines (outside play: the whole screen goes on), then runs next; without lines next runs at once.
    static void ThenDialog(int[] words, Action next)
    {
        if (words is not { Length: > 0 })
        {
            next();
            return;
        }
        ShowDialog(words, () =>
        {
            DialogManager.Instance?.Hide();
            next();
        });
    }

    void StopClockKeepDigits()
    {
        m_clockStarted = false;
        m_timerUI?.stopTimer();
    }

    void ShowResult(bool success, StageData stage)
    {
        if (Gone) return;
        if (!success)
        {
            PopupUI.ShowPopup(PopupType.GameOverPopup, new GameOverPopupData { Sec = (int)ContinueTime }, () =>
            {
                ResumePlay();
                m_isShowWarningTimer = false;
                m_warningObject?.SetActive(false);
                m_hintSkeletonEffect?.SetActive(false);
            });
            return;
        }

        var data = new CompletePopupData
        {
            isEvidenceOpinion = HasOpinions(stage),
            isTimeline = stage?.TimelineClearIDs is { Length: > 0 },
        };
        if (stage != null && stage.ClearProfileCharacterID > 0)
        {
            var profile = ShowCharacterPopup(stage.ClearProfileCharacterID);
            if (profile != null)
            {
                TutorialManager.Instance.Show(ClearProfileTutorial, null);
                profile.onDestoryCallback = () =>
                {
                    TutorialManager.Instance.Complete(ClearProfileTutorial);
                    OpenCompleteWithTutorial(data);
                };
                return;
            }
        }
        OpenComplete(data);
    }

    static bool HasOpinions(StageData stage)
    {
        if (stage?.EvidenceIDs == null) return false;
        foreach (int id in stage.EvidenceIDs)
            if (EvidenceTable.GetData(id)?.OpinionKeys is { Length: > 0 }) return true;
        return false;
    }

    PopupUI OpenComplete(CompletePopupData data) =>
        PopupUI.ShowPopup(PopupType.CompletePopup, data, SetCurrentLevel);

    void OpenCompleteWithTutorial(CompletePopupData data)
    {
        if (Gone) return;
        var popup = OpenComplete(data);
        if (popup == null) return;
        UICamera.ValidTouch = false;
        bool done = false;
        void Shown()
        {
            if (done) return;
            done = true;
            var tutorial = TutorialManager.Instance;
            tutorial.Show(NextStageTutorial, _ =>
            {
                // The pointer on Next goes on to the next stage without spending a heart.
                if (!MWUser.NextEnterStageData()) return;
                tutorial.Complete(NextStageTutorial);
                SetCurrentLevel();
                if (!popup.IsDestroyed) popup.HideUI();
            });
            UICamera.ValidTouch = true;
        }
        // A popup that slides in by its move tween never plays the scale animation.
        if (popup.movePosition != null) popup.movePosition.AddOnFinished(Shown, oneShot: true);
        else popup.EndShowAnimate = Shown;
    }

    // ---- hint ----

    bool CanHint() =>
        gameStatus == GameStatus.Play && m_isValidTouch && !isGameOver && m_answerCount <= AnswerTotal - 1
        && HasPicture && !m_selectStageImageObject.IsShowHint();

    /// <summary>The hint button: one heart, or without one a rewarded video.</summary>
    public void OnClickHint()
    {
        if (!CanHint()) return;
        if (Wealth.Instance.Use(WealthType.Heart, HintPrice))
        {
            RunHint();
            RefreshHintButton();
            return;
        }
        var stage = MWUser.EnterStageData;
        AdvertisementManager.Instance?.ShowRewardBasedVideo(earned =>
        {
            if (!earned) return;
            DailyMissionManager.Instance.AddValue(DailyMissionType.WatchAD, 1);
            // The clock ran on during the video: the hint only lands on the same, still running stage.
            if (Gone || MWUser.EnterStageData != stage || !CanHint()) return;
            RunHint();
            AnalyticsManager.Send("ad_hint");
        });
    }

    void RunHint()
    {
        AchievementPlatformManager.Instance.Add(AchievementPlatformType.Hint, 1);
        UISounds.PlaySound("hint");
        m_isValidTouch = true;
        m_selectStageImageObject.ShowHint();
        AchievementManager.Instance.AddAchievementValue(AchievementType.UseHint, 1, 0);
        DailyMissionManager.Instance.AddValue(DailyMissionType.UseHint, 1);
        var chapterData = MWUser.EnterChapter?.ChapterData;
        AnalyticsManager.Send(string.Format(CultureInfo.InvariantCulture, "hint_{0}_{1}",
            chapterData?.ChapterType == ChapterType.Sub ? "s" : "c", chapterData?.Index ?? 0));
    }

    /// <summary>
    /// The hint button stays usable with or without hearts (a video pays when no heart is left); it only
    /// shows which of the two will pay.
    /// </summary>
    public void RefreshHintButton()
    {
        if (Gone) return;
        bool heart = Wealth.Instance.Heart >= HintPrice;
        m_hintHeartCost?.SetActive(heart);
        m_hintVideoCost?.SetActive(!heart);
    }

    // ---- pause ----

    /// <summary>The pause button, the back key and the application pause during play.</summary>
    public void onClickPause()
    {
        UISounds.PlaySound("btn_main");
        m_pause.Open(Pause, Resume);
    }

    /// <summary>The developer clear button: ends a running play as a success.</summary>
    public void OnClickDevelopClear()
    {
        if (!Config.DEVELOPMENT || !IsPlaying) return;
        gameStatus = GameStatus.Wait;
        GameOver(true);
    }

    // ---- helpers ----

    static PopupUI ShowCharacterPopup(int characterId) =>
        PopupUI.ShowPopup(PopupType.CharacterDetailPopup, new CharacterDetailPopupData(CharacterTable.GetData(characterId)));

    static void ShowDialog(int[] words, Action finished, bool boxOnly = false)
    {
        DialogManager.Instance.Show(new List<int>(words), finished, boxOnly);
    }
}
