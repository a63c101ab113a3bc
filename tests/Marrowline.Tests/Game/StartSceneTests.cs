using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Tests.Window;

namespace Marrowline.Tests.Game;

public class StartSceneTests
{
    static HeadlessHost StartGame()
    {
        var host = new HeadlessHost();
        MarrowlineGame.Start(host.Runtime, RepoPaths.Content);
        host.Step();
        return host;
    }

    [Fact]
    public void Start_FirstFrame_ShowsGreetingInEveryLanguage()
    {
        var host = StartGame();
        var texts = new[] { "KOR", "ENG", "JPN", "CHI_S", "CHI_T", "THA", "ESP", "ITA", "GER" }
            .Select(lang => ((Label)host.Get("StartScreen/Greeting_" + lang).GetComponent<Widget>()).Text)
            .ToArray();
        Assert.Equal("Hello", texts[1]);
        Assert.Equal(9, texts.Distinct().Count());
        Assert.DoesNotContain(texts, t => t.Length == 0);
    }

    [Fact]
    public void StartButton_Tapped_ShowsFeedbackAndCountsEachTap()
    {
        var host = StartGame();
        var status = (Label)host.Get("Status").GetComponent<Widget>();
        host.Tap("StartScreen/StartButton");
        Assert.Equal("The case file is on its way.", status.Text);
        host.Tap("StartButton");
        Assert.EndsWith("(2)", status.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void StartButton_Held_ShrinksThenSpringsBack()
    {
        var host = StartGame();
        var button = host.Get("StartButton");
        var centre = ScreenLocator.CenterOf(button).Value;
        host.Press(centre.X, centre.Y);
        host.StepTime(0.2f);
        Assert.True(button.Transform.LocalScale.X < 0.95f);
        host.Release(centre.X, centre.Y);
        host.StepTime(0.2f);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void EscapeKey_OnStartScreen_DoesNotQuit()
    {
        var host = StartGame();
        host.PressKey(Key.Escape);
        host.Step(3);
        Assert.False(host.Runtime.QuitRequested);
        Assert.NotNull(host.Find("StartButton"));
    }
}
