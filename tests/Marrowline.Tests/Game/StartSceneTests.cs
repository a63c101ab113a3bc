/*
 * Drives the start screen through a headless host: a test starts the game, loads the scene by
 * name, then taps named objects, presses keys or moves time on, and reads labels, audio calls or
 * state back. StartGame is the common entry and Text the common label reader. Language,
 * preferences and the cache folder are static state, so GameTestReset.All runs before a start and
 * again when the test is disposed.
 */
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Tests.Window;

namespace Marrowline.Tests.Game;

public class StartSceneTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class per test and disposes it afterwards, so the reset
    /// also follows a failed test.
    /// </summary>
    public void Dispose() => GameTestReset.All();

    static HeadlessHost StartGame(LangPack.LangType language = LangPack.LangType.ENG)
    {
        GameTestReset.All();
        var host = new HeadlessHost();
        // The language is stored as the enum's integer before Start, so the game comes up in the
        // one the test asked for.
        PlayerPrefs.SetInt(LocalPrefsManager.LANG_TYPE_KEY, (int)language);
        CacheFolder.Override = Path.Combine(Path.GetTempPath(), "marrowline-start-tests");
        MarrowlineGame.Start(host.Runtime, RepoPaths.Content);
        // The game now starts at the splash; the start screen stays reachable by name.
        LangPack.LoadLocalTable(LangPack.TABLE_NAME);
        host.LoadScene(StartScene.Name);
        host.Step(2);
        return host;
    }

    static string Text(HeadlessHost host, string name) => host.Get(name).GetComponent<Label>().Text;

    [Fact]
    public void Start_ShowsLangsTextsInTheStoredLanguage_AndAGreetingInEveryLanguage()
    {
        var host = StartGame(LangPack.LangType.GER);
        Assert.Equal("Starten", Text(host, "StartButton/Caption"));
        var greetings = new[] { "KOR", "ENG", "JPN", "CHI_S", "CHI_T", "THA", "ESP", "ITA", "GER" }
            .Select(lang => Text(host, "StartScreen/Greeting_" + lang)).ToArray();
        Assert.Equal("Hello", greetings[1]);
        // Nine codes must give nine different texts, so a language that fell back to another's
        // greeting would fail here.
        Assert.Equal(9, greetings.Distinct().Count());
    }

    [Fact]
    public void TabKey_SwitchesLanguage_AndEveryLabelOnScreenFollows()
    {
        var host = StartGame(LangPack.LangType.ENG);
        Assert.Equal("Start", Text(host, "StartButton/Caption"));
        host.PressKey(Key.Tab);
        Assert.Equal(LangPack.LangType.JPN, LangPack.langType);
        Assert.Equal("スタート", Text(host, "StartButton/Caption"));
        Assert.Equal("音楽", Text(host, "MusicToggle/Caption"));
        Assert.StartsWith("手がかり", Text(host, "Score"), StringComparison.Ordinal);
    }

    [Fact]
    public void Start_PlaysTitleMusic_AndButtonsPlayTheirEffect()
    {
        var host = StartGame();
        Assert.Contains(host.Audio.Calls, c => c.StartsWith("music bgm/bgm_title", StringComparison.Ordinal));
        host.StepTime(0.4f);
        host.Tap("StartButton");
        Assert.Contains("effect effect/btn_main", host.Audio.Calls);
    }

    [Fact]
    public void StartButton_ShowsToast_AndRollsTheScoreUp()
    {
        var host = StartGame();
        host.Tap("StartButton");
        Assert.Equal("The case file has arrived.", Text(host, "Toast/Text"));
        // The score climbs over time, so the clock moves on 1.5 seconds before the final text is
        // read.
        host.StepTime(1.5f);
        Assert.Equal("Clues 1", Text(host, "Score"));
    }

    [Fact]
    public void CaseFileButton_CoversTheScreen_GoesToTheSecondScreenAndBack()
    {
        var host = StartGame();
        host.Tap("CaseFileButton");
        // Touch is blocked as soon as the tap starts the change of screen.
        Assert.False(UICamera.ValidTouch);
        // Waits for both the new button and working touch, because the button alone does not show
        // that the cover has gone. The wait is bounded by 300, so a stuck change fails the
        // assertion.
        Assert.True(host.RunUntil(() => host.Find("CaseFileScreen/BackButton") != null && UICamera.ValidTouch, 300));
        host.Tap("BackButton");
        Assert.True(host.RunUntil(() => host.Find("StartScreen/StartButton") != null && UICamera.ValidTouch, 300));
    }

    [Fact]
    public void Escape_OpensQuitPopup_SecondEscapeClosesIt()
    {
        var host = StartGame();
        host.PressKey(Key.Escape);
        Assert.Equal("Quit the game", Text(host, "QuitPopup/Title"));
        host.PressKey(Key.Escape);
        host.Step();
        Assert.Null(host.Find("QuitPopup"));
        // Closing the popup with Escape must not count as agreeing to quit.
        Assert.False(host.Runtime.QuitRequested);
    }

    [Fact]
    public void Tabs_And_Toggle_RespondToTaps()
    {
        var host = StartGame();
        var tabs = host.Get("Tabs").GetComponent<vkToggleButtonsB>();
        host.Tap("Tab_2");
        Assert.Equal(2, tabs.m_selectIndex);
        host.Tap("Tab_0");
        Assert.Equal(0, tabs.m_selectIndex);
        // Read first and compared with its opposite, so the test holds whichever way the music
        // setting starts.
        bool before = LocalPrefsManager.IsOnMusic();
        host.Tap("MusicToggle");
        Assert.Equal(!before, LocalPrefsManager.IsOnMusic());
    }

    [Fact]
    public void CaseText_IsTypedOut()
    {
        var host = StartGame();
        var label = host.Get("StartScreen/CaseText").GetComponent<Label>();
        int early = label.Text.Length;
        host.StepTime(1f);
        Assert.True(label.Text.Length > early);
        // Checks the text table and not the label, which may still be partly typed after one
        // second.
        Assert.StartsWith("On a rainy night", LangPack.Get("Start_CaseText"), StringComparison.Ordinal);
    }
}
