/*
 * Checks how animations advance over time: events and completion, crossfades, rebuilding a view,
 * and requests for unknown names. Some tests drive a SkeletonAnimationState by hand with exact
 * time steps, where Update moves the clock and Apply writes the pose to a skeleton; the others
 * step the headless host and let the view do both.
 */
using Marrowline.Engine;
using Marrowline.Engine.Animation;

namespace Marrowline.Tests.Animation;

public sealed class SkeletonPlaybackTests
{
    [Fact]
    public void Events_OfALoop_FireOncePerPass_EvenWhenOneFrameSpansTwoWraps()
    {
        using var f = new AnimationFixture();
        var state = new SkeletonAnimationState(AnimationFixture.Rig);
        var fired = new List<string>();
        state.Event += e => fired.Add(e.Name + " " + e.Int);
        state.Complete += name => fired.Add("complete " + name);
        Assert.True(state.SetAnimation(0, "wave", loop: true));

        // "wave" lasts 1 s with "step" at 0.5 s. Frames end at 0.3, 0.6, 2.9, 2.95 and 3.55 s.
        var perFrame = new List<string>();
        foreach (float dt in new[] { 0.3f, 0.3f, 2.3f, 0.05f, 0.6f })
        {
            // Cleared before each update so that every entry of perFrame holds only what that
            // frame fired, in firing order.
            fired.Clear();
            state.Update(dt);
            perFrame.Add(string.Join(", ", fired));
        }

        // The third frame runs from 0.6 to 2.9 s: it wraps at 1 s, passes the key at 1.5 s, wraps
        // at 2 s and passes the key at 2.5 s. The last, from 2.95 to 3.55 s, wraps at 3 s and
        // passes the key at 3.5 s.
        Assert.Equal(new[]
        {
            "",
            "step 7",
            "complete wave, step 7, complete wave, step 7",
            "",
            "complete wave, step 7",
        }, perFrame);
    }

    [Fact]
    public void PlayOnce_FiresItsEndEventAndCompletesOnce_ThenHoldsTheLastPose()
    {
        using var f = new AnimationFixture();
        var view = AnimationFixture.View();
        var heard = new List<string>();
        view.SetAnimation(0, "open", loop: false);
        view.Event += e => heard.Add(e.Name + (e.String != null ? " " + e.String : ""));
        view.Complete += name => heard.Add("complete " + name);

        f.Host.StepTime(1.5f);

        Assert.Equal(new[] { "step half", "end", "complete open" }, heard);
        Assert.True(view.AnimationState.IsComplete);
        var arm = view.Skeleton.FindBone("arm");
        // The set-up position (5, 3) plus the animation's final offset (3, -2), still applied
        // after completion.
        Assert.Equal((5f + 3f, 3f - 2f), (arm.X, arm.Y));
    }

    [Fact]
    public void Initialize_Again_KeepsTheInitialSkin_AndDropsTheListenersOfBefore()
    {
        using var f = new AnimationFixture();
        var view = AnimationFixture.View(skin: "coat");
        var heard = new List<string>();
        view.Event += e => heard.Add("old " + e.Name);
        // A skin set later (a language switch) does not outlive a rebuild.
        view.Skeleton.SetSkin("default");

        view.Initialize(true);
        view.Event += e => heard.Add("new " + e.Name);
        view.SetAnimation(0, "wave", loop: true);
        f.Host.StepTime(0.6f);

        Assert.Equal("coat", view.Skeleton.Skin.Name);
        Assert.Equal("body_coat", view.Skeleton.FindSlot("body").Attachment.Region.Name);
        // One entry shows both that the new listener hears the key at 0.5 s and that the old one
        // is gone.
        Assert.Equal(new[] { "new step" }, heard);
    }

    [Fact]
    public void Crossfade_FromWaveToTalk_BlendsThePoseOverTheMix()
    {
        using var f = new AnimationFixture();
        var state = new SkeletonAnimationState(AnimationFixture.Rig) { MixDuration = 0.2f };
        var skeleton = new Skeleton(AnimationFixture.Rig);
        var torso = skeleton.FindBone("torso");
        var reference = new Skeleton(AnimationFixture.Rig);
        // 0.8 s is where the wave stands after the 0.7 s update and the 0.1 s of mixing below, so
        // this separate skeleton gives the rotation being faded out.
        AnimationFixture.Rig.FindAnimation("wave").Apply(reference, 0.8f, loop: true);
        float waving = reference.FindBone("torso").Rotation;
        state.SetAnimation(0, "wave", loop: true);
        state.Update(0.7f);

        // Talk does not move the torso: half-way through the mix it stands half-way back to its set-up 30°,
        // from where the wave (still running underneath) has got to by then.
        state.SetAnimation(0, "talk", loop: true);
        state.Update(0.1f);
        state.Apply(skeleton);
        Assert.Equal(30f + (waving - 30f) * 0.5f, torso.Rotation, 3);
        Assert.True(state.IsMixing);

        // 0.1 + 0.15 = 0.25 s exceeds the 0.2 s mix, so only talk counts and the torso is back at
        // 30°.
        state.Update(0.15f);
        state.Apply(skeleton);
        Assert.Equal(30f, torso.Rotation, 3);
        Assert.False(state.IsMixing);
    }

    [Fact]
    public void UnknownAnimation_LogsOnce_AndWhatPlaysGoesOn()
    {
        using var f = new AnimationFixture();
        var view = AnimationFixture.View();
        view.SetAnimation(0, "wave", loop: true);

        view.SetAnimation(0, "dance", loop: true);
        // The frame between the two requests makes the second come in a later frame, and it still
        // must not warn again.
        f.Host.Step();
        view.SetAnimation(0, "dance", loop: true);

        Assert.Equal("wave", view.AnimationState.Current.Name);
        Assert.Single(f.Warnings("'dance'"));
    }
}
