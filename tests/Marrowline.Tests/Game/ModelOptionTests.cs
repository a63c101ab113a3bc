/*
 * Covers the model viewer from the command line to the screen: the Parse tests check which options
 * go together, and the Model tests start the game with a view request and look for the resulting
 * SkeletonAnimation in the scene. Show resets the static game state before each start, and Dispose
 * resets it again so nothing carries over into other tests.
 */
using Marrowline.Engine;
using Marrowline.Engine.Animation;
using Marrowline.Engine.UI;
using Marrowline.Tests.Window;

namespace Marrowline.Tests.Game;

/// <summary>The <c>--model</c> development option: parsing and the screen it builds.</summary>
public class ModelOptionTests : IDisposable
{
    public void Dispose() => GameTestReset.All();

    [Fact]
    public void Parse_Model_ReadsNameAnimationAndSkin()
    {
        var o = GameOptions.Parse(new[] { "--model", "cha_3", "--animation", "talk", "--skin", "gala" }, out var error);
        Assert.Null(error);
        Assert.Equal(("cha_3", "talk", "gala"), (o.Model, o.Animation, o.Skin));
    }

    /// <summary>
    /// An option name is not accepted as the model's name, an animation or skin needs a model to
    /// apply to, and a model cannot be combined with a stage.
    /// </summary>
    [Theory]
    [InlineData("--model")]
    [InlineData("--model", "--headless")]
    [InlineData("--animation", "talk")]
    [InlineData("--skin", "gala")]
    [InlineData("--model", "cha_1", "--stage", "101")]
    public void Parse_BadModelArguments_GiveAnError(params string[] args)
    {
        Assert.Null(GameOptions.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    static HeadlessHost Show(string model, string animation = null, string skin = null)
    {
        GameTestReset.All();
        var host = new HeadlessHost();
        // Set before the game starts, so that the cache goes to a temporary folder from the first
        // access.
        CacheFolder.Override = Path.Combine(Path.GetTempPath(), "marrowline-model-tests");
        MarrowlineGame.Start(host.Runtime, RepoPaths.Content, model: new MarrowlineGame.ModelViewRequest(model, animation, skin));
        // The screen is checked only after two frames have run.
        host.Step(2);
        return host;
    }

    [Fact]
    public void Model_BuildsAViewOfThatModel_LoopingIdle()
    {
        var host = Show("cha_1");
        var view = host.Runtime.Scenes.FindFirstObjectOfType<SkeletonAnimation>();
        Assert.NotNull(view);
        // Same compares references, so the view must hold the very object the resource loader
        // returns for this path, not an equal copy.
        Assert.Same(Resources.Load<SkeletonData>("Character/cha_1/skeleton_SkeletonData"), view.SkeletonData);
        // No animation was asked for, so idle is the default being checked.
        Assert.Equal("idle", view.AnimationState.Current?.Name);
        Assert.True(view.WorldBounds.Height > 0);
    }

    [Fact]
    public void Model_WithSkinAndAnimation_WearsAndPlaysThem()
    {
        var host = Show("cha_3", "talk", "gala");
        var view = host.Runtime.Scenes.FindFirstObjectOfType<SkeletonAnimation>();
        Assert.Equal("gala", view.Skeleton.Skin.Name);
        Assert.Equal("talk", view.AnimationState.Current?.Name);
    }

    [Fact]
    public void Model_Unknown_SaysSoOnTheScreen()
    {
        var host = Show("nobody");
        Assert.Contains("Character/nobody", host.Get("Message").GetComponent<Label>().Text, StringComparison.Ordinal);
        // The view component exists even for an unknown model; what shows the failure is that it
        // has no skeleton.
        Assert.Null(host.Runtime.Scenes.FindFirstObjectOfType<SkeletonAnimation>().Skeleton);
    }
}
