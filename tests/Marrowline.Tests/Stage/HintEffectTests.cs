using Marrowline.Engine;
using Marrowline.Engine.Animation;
using Marrowline.Engine.UI;

namespace Marrowline.Tests.Stage;

public class HintEffectTests
{
    [Fact]
    public void The_hint_glow_is_the_hint_rig_looping_between_the_bar_and_the_button()
    {
        using var game = new StageGame();
        var glow = game.Layer.m_hintSkeletonEffect.GetComponent<SkeletonAnimation>();
        Assert.NotNull(glow);
        Assert.Same(Resources.Load<SkeletonData>(GameSceneLayout.HintEffectModel + "/skeleton_SkeletonData"), glow.SkeletonData);
        Assert.Equal("idle", glow.AnimationState.Current?.Name);
        Assert.True(glow.AnimationState.Loop);
        var button = game.Layer.m_hintButton.SceneObject.Parent.GetComponent<Panel>();
        Assert.True(glow.SortingOrder < button.Depth, "The glow must draw under the hint button.");
    }
}
