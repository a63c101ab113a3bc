/*
 * Checks the two skeleton effects of the stage screen, the glow at the hint button and the mark
 * shown where the player taps. Both tests start a StageGame, find the effect in the running scene
 * and compare its sorting order with the panels around it. They then step time to see the embers
 * appear and, for the tap, the effect go back to its cache.
 */
using Marrowline.Engine;
using Marrowline.Engine.Animation;
using Marrowline.Engine.Particles;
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
        // Assert.Same holds because loading the same path again yields the same object, so this
        // proves which rig the glow uses.
        Assert.Same(Resources.Load<SkeletonData>(GameSceneLayout.HintEffectModel + "/skeleton_SkeletonData"), glow.SkeletonData);
        Assert.Equal("idle", glow.AnimationState.Current?.Name);
        Assert.True(glow.AnimationState.Loop);
        var button = game.Layer.m_hintButton.SceneObject.Parent.GetComponent<Panel>();
        Assert.True(glow.SortingOrder < button.Depth, "The glow must draw under the hint button.");

        // The glow shows when the clock runs low; its embers start with it.
        game.Layer.m_hintSkeletonEffect.SetActive(true);
        var motes = game.Layer.m_hintSkeletonEffect.GetComponentsInChildren<ParticleEmitter>();
        Assert.Single(motes);
        game.Host.StepTime(1f);
        Assert.True(motes[0].ParticleCount > 0, "Embers should drift off the glowing hint button.");
    }

    [Fact]
    public void A_tap_on_the_stage_screen_shows_the_tap_rig_with_its_embers_above_the_popups_and_then_hides_it()
    {
        using var game = new StageGame();
        var manager = game.Host.Runtime.Scenes.FindFirstObjectOfType<TouchFeedbackManager>();
        Assert.NotNull(manager);

        game.Host.Tap(320, 300);
        var effect = Assert.Single(manager.m_objects, o => o.CommonStatus == CommonStatus.Play);
        var view = Assert.IsType<SkeletonAnimation>(effect.m_skeleton);
        Assert.Equal("animation", view.AnimationState.Current?.Name);
        // The opening dialog is up: the effect draws above it and everything else but the busy indicator.
        int top = game.Host.Runtime.Scenes.FindObjectsOfType<Panel>().Where(p => p.SortingOrder < UILayouts.IndicatorDepth && p.SceneObject != effect.SceneObject.Parent)
            .Max(p => p.SortingOrder);
        Assert.True(view.SortingOrder > top, "The tap effect must draw above the dialog and the toast.");
        var embers = effect.SceneObject.GetComponentsInChildren<ParticleEmitter>();
        Assert.True(Assert.Single(embers).ParticleCount > 0);

        game.Host.StepTime(0.7f);
        // A finished effect is kept inactive with the Cache status; it is not destroyed.
        Assert.Equal(CommonStatus.Cache, effect.CommonStatus);
        Assert.False(effect.SceneObject.ActiveSelf);
    }
}
