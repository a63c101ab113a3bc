using System.Numerics;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Tests.Window;

namespace Marrowline.Tests.Stage;

/// <summary>
/// The game booted headless as the executable boots it with <c>--stage</c>: the real content, the
/// start-up loads over a memory preference store, a temporary data folder, and the stage scene with
/// its start 0.2 seconds after the load. It drives the screen the way a player does, by names and taps.
/// </summary>
sealed class StageGame : IDisposable
{
    public const int FirstStage = 101;
    /// <summary>Enough frames for any popup, dialog or slide to finish.</summary>
    const int Patience = 900;

    readonly string m_root = Path.Combine(Path.GetTempPath(), "marrowline-stage-" + Guid.NewGuid().ToString("N"));

    /// <summary>A fresh save in English with the tutorial already done (so no tutorial step shows) and five hearts.</summary>
    public static MemoryPreferenceStore NewSave(bool tutorialDone = true, int hearts = 5)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(LocalPrefsManager.LANG_TYPE_KEY, (int)LangPack.LangType.ENG);
        if (tutorialDone) prefs.SetInt(Config.SAVE_TUTORIAL_KEY, Config.TUTOTIAL_COMPLET_ID);
        // Past the one-time update notice too, so the lobby's arrival shows only what a test is about.
        prefs.SetInt(Config.UPDATE_POPUP_KEY, Config.SHOW_UPDATE_POPUP_CHPATER_ID);
        prefs.SetString(Config.SAVE_HEART_KEY, hearts.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return prefs;
    }

    /// <summary>Boots the game into the stage; it returns once the opening dialog shows its first line.</summary>
    public StageGame(MemoryPreferenceStore prefs = null, int stageId = FirstStage, Action beforeStart = null)
    {
        Prefs = prefs ?? NewSave();
        Directory.CreateDirectory(m_root);
        GameTestReset.All();
        NetworkReachability.Override = true;
        PlayerPrefs.Store = Prefs;
        DataFolder.Override = Path.Combine(m_root, "data");
        Directory.CreateDirectory(DataFolder.Override);
        CacheFolder.Override = Path.Combine(m_root, "cache");
        // Today's daily mission is picked at random; pin it to the stage-clear one.
        DailyMissionManager.PickIndex = _ => 0;
        Host = new HeadlessHost();
        beforeStart?.Invoke();
        MarrowlineGame.Start(Host.Runtime, RepoPaths.Content, stageId);
        Host.Step();
        Host.StepTime(MarrowlineGame.StageStartDelay + 0.05f);
        Assert.True(Host.RunUntil(() => Shows("Dialog/DialogSkip"), 120), "The opening dialog did not start.");
    }

    public HeadlessHost Host { get; }
    public MemoryPreferenceStore Prefs { get; }

    /// <summary>The stage screen of the loaded scene (never a fresh one made by asking).</summary>
    public GameLayer Layer => Host.Runtime.Scenes.FindFirstObjectOfType<GameLayer>();
    public Chapter Chapter => MWUser.EnterChapter;
    public StageData Stage => MWUser.EnterStageData;
    public IReadOnlyList<string> Events => AnalyticsService.Instance.Events;
    public IReadOnlyList<string> Sounds => Host.Audio.Calls;

    // ---- finding things ----

    public SceneObject Find(string name) => Host.Find(name);
    public bool Shows(string name) => Host.Find(name) != null;

    public PopupUI TopPopup => PopupUI.popupStack.Count > 0 ? PopupUI.popupStack[^1] : null;

    public bool TopIs(PopupType kind) => TopPopup is { } p && !p.IsDestroyed && p.popupType == kind;

    public Vector2 ScreenPointOf(SceneObject o) =>
        ScreenLocator.CenterOf(o) ?? throw new InvalidOperationException($"'{o.Path}' is not seen by any camera.");

    // ---- driving ----

    public void Tap(string name) => Host.Tap(name);

    public void TapAt(Vector2 target) => Host.Tap(target.X, target.Y);

    /// <summary>Waits until the popup of that kind is on top and accepts presses, then taps its button.</summary>
    public void TapPopupButton(PopupType kind, string button = "OK")
    {
        Assert.True(Host.RunUntil(() => TopIs(kind), Patience), $"{kind} did not open; top is {TopPopup?.popupType.ToString() ?? "nothing"}.");
        Host.StepTime(0.4f);
        Tap(kind + "/" + button);
    }

    /// <summary>Plays the opening (dialog, start profile, tutorial, slide-in) through until the clock runs.</summary>
    public void PlayToClock()
    {
        bool ok = Host.RunUntil(() =>
        {
            if (Layer is { gameStatus: GameStatus.Play } layer && layer.IsClockRunning && PopupUI.popupStack.Count == 0) return true;
            AdvanceOne();
            return false;
        }, Patience);
        Assert.True(ok, "The stage never reached its running clock.");
    }

    /// <summary>Deals with whatever stands between the player and the picture: a tutorial step, a profile, a dialog.</summary>
    public void AdvanceOne()
    {
        if (TopPopup is { } top && !top.IsDestroyed)
        {
            Host.StepTime(0.4f);
            if (top.IsDestroyed) return;
            switch (top.popupType)
            {
                case PopupType.TutorialPopup:
                    Tap(Shows("TutorialPopup/Guide") ? "TutorialPopup/Guide" : "TutorialPopup/Background");
                    return;
                case PopupType.CharacterDetailPopup:
                case PopupType.EvidenceDetailPopup:
                    Tap(top.popupType + "/OK");
                    return;
            }
            return;
        }
        if (Shows("Dialog/DialogSkip") && Layer?.gameStatus != GameStatus.Play) Tap("Dialog/DialogSkip");
    }

    /// <summary>Taps the drawn centre of answer spot <paramref name="index"/>.</summary>
    public void TapSpot(int index) => TapAt(ScreenPointOf(Spot(index).SceneObject));

    public AnswerObject Spot(int index) =>
        Layer.m_selectStageImageObject.m_answerObject.First(a => a.Index == index);

    /// <summary>A point of the picture that lies on no answer spot and under no control.</summary>
    public Vector2 EmptyPicturePoint() => BarePicturePoint(null);

    /// <summary>A point of the picture on no answer spot whose top control is <paramref name="control"/> (null: none).</summary>
    public Vector2 BarePicturePoint(SceneObject control)
    {
        for (int y = 200; y < 1010; y += 23)
            for (int x = 60; x < 600; x += 29)
            {
                var p = new Vector2(x, y);
                if (ControlAt(p) == control && OnBarePicture(p)) return p;
            }
        throw new InvalidOperationException($"The picture has no free point under '{control?.Path ?? "no control"}'.");
    }

    /// <summary>The top control with a hit box at a target pixel, or null.</summary>
    public SceneObject ControlAt(Vector2 target) =>
        (Camera.Main as UICamera)?.Raycast(new Vector2(target.X, Host.Runtime.ScreenHeight - target.Y));

    /// <summary>Whether a target pixel lies on the picture and on no answer spot.</summary>
    public bool OnBarePicture(Vector2 target)
    {
        var world = Camera.Main.ScreenToWorldPoint(new Vector3(target.X, Host.Runtime.ScreenHeight - target.Y, 0));
        var hits = Physics2D.OverlapPointAll(new Vector2(world.X, world.Y));
        return hits.Any(h => h.Tag == GameLayer.ImageAreaTag) && hits.All(h => h.Tag != GameLayer.AnswerTag);
    }

    public DialogManager Dialog => Host.Runtime.Scenes.FindFirstObjectOfType<DialogManager>();

    public bool DialogPlaying => Dialog is { IsPlaying: true };

    /// <summary>Finds a spot, closes its evidence detail popup and taps its find dialog away.</summary>
    public void FindSpot(int index)
    {
        TapSpot(index);
        Assert.True(Spot(index).IsSuccess, $"Spot {index} was not found by its tap.");
        TapPopupButton(PopupType.EvidenceDetailPopup);
        DismissDialog();
    }

    /// <summary>
    /// Taps a playing dialog on to its end with its next key, then lets the short grace after it pass,
    /// so that the next tap on the bare picture counts as the player's own.
    /// </summary>
    public void DismissDialog()
    {
        Assert.True(Host.RunUntil(() =>
        {
            if (!DialogPlaying) return true;
            if (Shows("Dialog/" + DialogLayouts.NextName) && TopPopup == null) Tap("Dialog/" + DialogLayouts.NextName);
            return false;
        }, 200), "The dialog did not end.");
        Host.StepTime(0.35f);
    }

    /// <summary>Sets the clock, as if the player had spent the rest of the time looking.</summary>
    public void SetClock(float seconds) => Layer.m_timerUI.m_time = seconds;

    public int PlatformCount(AchievementPlatformType type) => AchievementPlatformManager.Instance.Get(type);

    public int Achievement(AchievementType type) =>
        AchievementManager.Instance.Datas.Where(a => a.Data?.AchievementType == type).Sum(a => a.value);

    public int TodayMission => DailyMissionManager.Instance.SelectDailyMission?.value ?? -1;

    public DailyMissionType TodayMissionType => DailyMissionManager.Instance.SelectDailyMission.Data.DailyMissionType;

    public void Dispose()
    {
        GameTestReset.All();
        try { Directory.Delete(m_root, recursive: true); } catch (IOException) { }
    }
}
