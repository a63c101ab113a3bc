using Marrowline.Engine;

namespace Marrowline.Bench;

/// <summary>
/// Walks the booted game through its main screens the way a player reaches them (taps on the real widgets,
/// and for the case file, a stage and the puzzle the entries the game's own start-up options use), one
/// frame per step: <see cref="Steps"/> yields null to let a frame run, or a screen's name once that screen
/// is up and idle, for the caller to measure it before the walk goes on. A screen that did not come up is
/// named with a leading '!' and the walk goes on to the next.
/// </summary>
public static class ScreensBenchTour
{
    /// <summary>The screens in the order they are visited.</summary>
    public static readonly string[] Names =
        { "title", "lobby", "settings", "shop", "wardrobe", "case file", "interrogation", "arrest board", "stage", "puzzle" };

    const int ChapterId = 1, StageId = 101;

    public static IEnumerable<string> Steps(EngineRuntime rt)
    {
        bool openingSkipped = false;
        for (int f = 0; f < 3000 && !SceneIs(rt, SplashUI.TitleSceneName); f++)
        {
            if (!openingSkipped && SceneIs(rt, OpeningUI.SceneName)) openingSkipped = TapObject(rt, OpeningLayout.SkipName);
            yield return null;
        }
        foreach (var s in Settle(rt, "title", "TitleScreen/StartButton")) yield return s;

        // The lobby's waiting popups (the day's check-in and the like) would stand over every later screen.
        LobbyUI.QuietArrival = true;
        foreach (var s in Script(rt, "tap TitleScreen/StartButton\nwait 1s")) yield return s;
        for (int f = 0; f < 600 && !SceneIs(rt, MWUser.LobbySceneName); f++) yield return null;
        foreach (var s in Settle(rt, "lobby", "CostumeButton")) yield return s;

        foreach (var s in Popup(rt, "settings", "tap SettingButton", "SettingPopup", "tap SettingPopup/Box/OK?")) yield return s;
        foreach (var s in Popup(rt, "shop", "tap WealthUI/DiaPlus", "ShopPopup", "tap ShopPopup/Box/OK?")) yield return s;
        foreach (var s in Popup(rt, "wardrobe", "tap CostumeButton", "CostumePopup", "tap CostumePopup/Box/Close?")) yield return s;

        // Chapter 1 owned, its intro seen and every scene searched: the case file opens on the notebook, the
        // suspects can be accused and the puzzle has a picture to give.
        var chapter = ChapterManager.Instance.Get(ChapterId);
        chapter.IsPurchase = true;
        chapter.IsCompleteIntroWebtoon = true;
        foreach (var stage in chapter.ChapterData.StageDatas) chapter.CompletStage(stage);
        ChapterManager.Instance.SaveDatas();
        ChapterEntry.Start(chapter);
        foreach (var s in Script(rt, "wait 1.5s\ntap AllFindEvidencePopup/OK?\nwait 1s")) yield return s;
        foreach (var s in Settle(rt, "case file", "CaseFilePopup")) yield return s;

        foreach (var s in Script(rt, "tap CaseFilePopup/ArrestButton?\nwait 1s\ntap ArrestEnterPopup/Suspect0/Interrogate?\nwait 1s\n" +
            "tap InterrogationPopup/ChatPanel/Tip?\ntap InterrogationPopup/ChatPanel/Tip?\ntap InterrogationPopup/ChatPanel/Tip?\nwait 1s")) yield return s;
        foreach (var s in Settle(rt, "interrogation", "InterrogationPopup")) yield return s;
        foreach (var s in Script(rt, "tap InterrogationPopup/Close?\nwait 1s\ntap ArrestEnterPopup/ArrestButton?\nwait 1.5s")) yield return s;
        foreach (var s in Settle(rt, "arrest board", "ArrestPopup")) yield return s;

        MWUser.EnterChapter = chapter;
        MWUser.EnterStageData = StageTable.GetData(StageId);
        MWUser.Scene = PlayScene.Game;
        foreach (var s in Enter(rt, GameSceneLayout.Name, () => rt.Scenes.FindFirstObjectOfType<GameLayer>()?.GameStart())) yield return s;
        foreach (var s in Script(rt, "wait 3s\ntap DialogSkip?\nwait 0.6s\ntap CharacterDetailPopup/OK?\nwait 1s")) yield return s;
        foreach (var s in Settle(rt, "stage", "AnswerObject_0")) yield return s;

        MWUser.Scene = PlayScene.Puzzle;
        foreach (var s in Enter(rt, PuzzleSceneLayout.Name, () => rt.Scenes.FindFirstObjectOfType<PuzzleGameLayer>()?.GameStart())) yield return s;
        foreach (var s in Script(rt, "wait 4.5s")) yield return s;
        foreach (var s in Settle(rt, "puzzle", null, PuzzleSceneLayout.Name)) yield return s;
    }

    static IEnumerable<string> Popup(EngineRuntime rt, string name, string open, string marker, string close)
    {
        foreach (var s in Script(rt, open + "\nwait 1.5s")) yield return s;
        foreach (var s in Settle(rt, name, marker)) yield return s;
        foreach (var s in Script(rt, close + "\nwait 1s")) yield return s;
    }

    /// <summary>Loads a play scene as the game's start-up options do, and starts its game after the cover's delay.</summary>
    static IEnumerable<string> Enter(EngineRuntime rt, string scene, Action start)
    {
        rt.Scenes.LoadScene(scene);
        for (int f = 0; f < 600 && !SceneIs(rt, scene); f++) yield return null;
        var until = rt.Clock.UnscaledElapsed + MarrowlineGame.StageStartDelay;
        while (rt.Clock.UnscaledElapsed < until) yield return null;
        start();
    }

    /// <summary>Runs a script of optional taps and waits (a failed command would quit the game).</summary>
    static IEnumerable<string> Script(EngineRuntime rt, string text)
    {
        var script = ScriptDriver.Parse(text, "screens tour");
        while (true)
        {
            script.BeforeFrame(rt);
            if (script.IsFinished) yield break;
            yield return null;
        }
    }

    /// <summary>Waits until nothing is busy and a second has passed, then names the screen (or '!' it when its marker is missing).</summary>
    static IEnumerable<string> Settle(EngineRuntime rt, string name, string marker, string scene = null)
    {
        for (int f = 0; f < 1200 && rt.IsBusy; f++) yield return null;
        var until = rt.Clock.UnscaledElapsed + 1.0;
        while (rt.Clock.UnscaledElapsed < until) yield return null;
        bool up = (marker == null || rt.Scenes.FindActive(marker) != null) && (scene == null || SceneIs(rt, scene));
        yield return up ? name : "!" + name;
    }

    static bool SceneIs(EngineRuntime rt, string name) => StartupBenchLobby.SceneIs(rt, name);

    static bool TapObject(EngineRuntime rt, string name) => StartupBenchLobby.TapObject(rt, name);
}
