/*
 * Plays the scenes from the splash to the title and checks their order, the skip tap, the replay
 * from the lobby and the name cards. Game prepares a save with or without the prologue marked as
 * seen, and ScenesToTitle drives the game forward while recording scene names. Tests that need to
 * watch something on the way pass a callback, which runs after each pass of that loop.
 */
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Tests.FrontEnd;

namespace Marrowline.Tests.Opening;

/// <summary>The scenes before the title: the prologue on the first run, the opening on every run, and the skip.</summary>
public sealed class OpeningTests
{
    /// <summary>
    /// Upper limit on loop passes in ScenesToTitle, 3600 in all, so a game that never reaches the
    /// title ends the loop.
    /// </summary>
    const int Patience = 60 * 60;

    static TitleGame Game(int prologueSeen)
    {
        var prefs = TitleGame.Save();
        // Zero leaves the key unset, as in a save from before the first run.
        if (prologueSeen != 0) prefs.SetInt(Config.SAVE_PROLOGUE_KEY, prologueSeen);
        return new TitleGame(prefs);
    }

    /// <summary>The scenes loaded from now until the title, tapping only the prologue's webtoon; the opening runs to its end.</summary>
    static List<string> ScenesToTitle(TitleGame game, Action<TitleGame> everyFrame = null)
    {
        // The current scene goes in by hand, because the event reports only scenes loaded after
        // the subscription.
        var loaded = new List<string> { game.SceneName };
        game.Host.Runtime.Scenes.SceneLoaded += s => loaded.Add(s.Name);
        for (int i = 0; i < Patience && game.SceneName != OpeningUI.TitleSceneName; i++)
        {
            if (game.Host.Find("WebtoonPopup/Background") != null) game.Host.Tap("WebtoonPopup/Background");
            else game.Host.Step();
            everyFrame?.Invoke(game);
        }
        // If the limit runs out, the list lacks the title and the caller's comparison fails.
        return loaded;
    }

    [Theory]
    [InlineData(0, new[] { "Splash", "Prologue", "Opening", "Title" })]
    [InlineData(1, new[] { "Splash", "Opening", "Title" })]
    public void The_prologue_plays_on_the_first_run_only_and_the_opening_on_every_run(int prologueSeen, string[] expected)
    {
        using var game = Game(prologueSeen);
        Assert.Equal(expected, ScenesToTitle(game));
        // Holds for both rows: the first run has stored the mark itself, and the later run has
        // kept it.
        Assert.Equal(1, game.Prefs.GetInt(Config.SAVE_PROLOGUE_KEY, 0));
        Assert.Equal(OpeningUI.BgmName, SoundManager.instance.GetPreBgmName());
    }

    [Fact]
    public void A_tap_in_the_first_second_fades_out_for_half_a_second_then_the_title()
    {
        using var game = Game(1);
        Assert.True(game.Host.RunUntil(() => game.SceneName == OpeningUI.SceneName, TitleGame.Patience));
        game.Host.StepTime(0.5f);
        game.Host.Tap(OpeningLayout.SkipName);
        // Stops 0.1 s before the fade ends, where the opening must still be running; the next 0.2
        // s carries it 0.1 s past the end.
        game.Host.StepTime(OpeningUI.FadeOutSeconds - 0.1f);
        Assert.Equal(OpeningUI.SceneName, game.SceneName);
        game.Host.StepTime(0.2f);
        Assert.Equal(OpeningUI.TitleSceneName, game.SceneName);
    }

    [Fact]
    public void The_prologue_replayed_from_the_lobby_returns_to_the_title()
    {
        using var game = Game(1).ToTitle();
        MWUser.Scene = PlayScene.Lobby;
        PrologueUI.Replay();
        // The scene change needs frames to take effect before the name is read.
        game.Host.Step(2);
        Assert.Equal(PrologueUI.SceneName, game.SceneName);
        var loaded = ScenesToTitle(game);
        // The recording starts in the prologue, so two entries mean that the opening was left out.
        Assert.Equal(new[] { PrologueUI.SceneName, OpeningUI.TitleSceneName }, loaded);
    }

    [Fact]
    public void Each_name_card_types_its_job_then_its_name()
    {
        using var game = Game(1);
        var seen = new List<(string Job, string Name)>();
        ScenesToTitle(game, g =>
        {
            var job = g.Host.Find(OpeningLayout.CardName + "/Job")?.GetComponent<Label>();
            var name = g.Host.Find(OpeningLayout.CardName + "/Name")?.GetComponent<Label>();
            // Skips passes where a card label is missing or hidden, so that text left on a hidden
            // card is not recorded.
            if (job == null || name == null || !job.SceneObject.ActiveInHierarchy) return;
            // Stores a state only when it differs from the last one, which turns many frames into
            // the sequence of typing steps.
            if (seen.Count == 0 || seen[^1] != (job.Text, name.Text)) seen.Add((job.Text, name.Text));
        });
        var cards = new[] { ("Detective", "V"), ("Singer", "R"), ("Captain", "H"), ("Sergeant", "T"), ("Night clerk", "O") };
        // Every card shows up whole, after its job has grown a letter at a time with the name still empty.
        foreach (var (job, name) in cards)
        {
            // IndexOf gives -1 for a card never seen whole and 0 for one with nothing before it;
            // both fail. For the first card the steps include ("D", ""), then ("Detective", ""),
            // then ("Detective", "V").
            int whole = seen.IndexOf((job, name));
            Assert.True(whole > 0, $"The card {job} / {name} never showed whole: " + string.Join(" | ", seen));
            Assert.Contains((job[..1], ""), seen.Take(whole));
            Assert.Contains((job, ""), seen.Take(whole));
        }
    }
}
