using System.Numerics;
using Marrowline.Engine;
using Marrowline.Engine.Animation;

namespace Marrowline.Tests.Animation;

public sealed class SkeletonPoseTests
{
    // The rig's torso: at (10, 20), turned 30°, scaled (2, 1); its arm: at (5, 3) in the torso, turned 45°.
    // Worked by hand: the arm's origin is the torso's plus the turned, scaled offset, and the arm's axes
    // are its own turned by 45°, stretched along the torso's x, turned by 30°: no longer at right angles.
    static readonly Vector2 ArmOrigin = new(17.160254f, 27.598076f);
    static readonly Vector2 ArmAxisX = new(0.871191f, 1.319479f);
    static readonly Vector2 ArmAxisY = new(-1.578298f, -0.094734f);

    static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void WorldTransform_ParentTurnAndUnevenScale_CarryToTheChild()
    {
        using var f = new AnimationFixture();
        var arm = new Skeleton(AnimationFixture.Rig).FindBone("arm");

        Near(ArmOrigin, arm.WorldPosition);
        Near(ArmOrigin + ArmAxisX, arm.LocalToWorld(Vector2.UnitX));
        Near(ArmOrigin + ArmAxisY, arm.LocalToWorld(Vector2.UnitY));
    }

    [Fact]
    public void Draw_ShearedPart_ReachesTheDisplayListWithItsFourCorners()
    {
        using var f = new AnimationFixture();
        AnimationFixture.View();
        f.Host.Step();

        // The arm's picture: 8 × 2 centred at (4, 0) on the arm bone, tinted by its slot.
        var arm = Single(f, "arm");
        Vector2 Corner(float x, float y)
        {
            var w = ArmOrigin + ArmAxisX * x + ArmAxisY * y;
            return AnimationFixture.Target(w.X, w.Y);
        }
        Assert.Equal(DrawKind.FreeQuad, arm.Kind);
        Near(Corner(0, 1), arm.P0);
        Near(Corner(8, 1), arm.P1);
        Near(Corner(8, -1), arm.P2);
        Near(Corner(0, -1), arm.P3);
        Assert.Equal(Color.FromHex("ff8000"), arm.Color);
        Assert.Equal(BlendMode.Additive, Single(f, "glow").Blend);
        Assert.Equal(BlendMode.Normal, arm.Blend);
    }

    static DrawItem Single(AnimationFixture f, string region)
    {
        var sprite = AnimationFixture.Rig.Atlas.GetSprite(region);
        return Assert.Single(f.Host.Runtime.DrawList.Items.ToArray(), i => i.Texture != null && i.Source.Equals(sprite.Rect));
    }

    [Fact]
    public void Timeline_SteppedAndBezierKeys_SampleAsTheirCurves()
    {
        using var f = new AnimationFixture();
        var skeleton = new Skeleton(AnimationFixture.Rig);
        var wave = AnimationFixture.Rig.FindAnimation("wave");
        var torso = skeleton.FindBone("torso");
        float RotationAt(float time)
        {
            wave.Apply(skeleton, time, loop: false);
            return torso.Rotation - 30f; // set-up rotation
        }

        // 0 → 0.5 is stepped: the first key holds right up to the second.
        Assert.Equal(0f, RotationAt(0.25f));
        Assert.Equal(0f, RotationAt(0.4999f));
        Assert.Equal(40f, RotationAt(0.5f), 3);
        // 0.5 → 1 eases on the Bézier (0.25, 0.1), (0.25, 1). At curve parameter u = 0.5 it stands at
        // x = 0.3125, y = 0.5375 (from the cubic's definition): 0.65625 s and 40 + 0.5375 × 60 degrees.
        Assert.Equal(40f + 0.5375f * 60f, RotationAt(0.5f + 0.3125f * 0.5f), 2);
        Assert.Equal(100f, RotationAt(1f), 3);
        Assert.Equal(100f, RotationAt(5f), 3);
    }

    [Fact]
    public void SetSkin_OnABuiltSkeleton_SwapsWhatItHasAndKeepsTheDefaultsForTheRest()
    {
        using var f = new AnimationFixture();
        var skeleton = new Skeleton(AnimationFixture.Rig);
        string Region(string slot) => skeleton.FindSlot(slot).Attachment?.Region.Name;

        Assert.Equal("body", Region("body"));
        Assert.True(skeleton.SetSkin("coat"));
        Assert.Equal(("body_coat", "arm"), (Region("body"), Region("arm")));

        Assert.False(skeleton.SetSkin("pyjamas"));
        Assert.Equal("coat", skeleton.Skin.Name);
        Assert.Single(f.Warnings("pyjamas"));

        skeleton.SetSkin("default");
        Assert.Equal("body", Region("body"));
    }
}
