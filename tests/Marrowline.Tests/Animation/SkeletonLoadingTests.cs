/*
 * Checks loading a model by folder name through Util.SetSkeleton: a malformed file is reported and
 * leaves the view empty, while a good one is shared between views that each wear their own skin.
 */
using Marrowline.Engine;
using Marrowline.Engine.Animation;

namespace Marrowline.Tests.Animation;

public sealed class SkeletonLoadingTests
{
    [Fact]
    public void MalformedFile_IsAnErrorNamingTheFileAndField_AndTheViewStaysEmpty()
    {
        using var f = new AnimationFixture();
        var view = SceneObject.Create("Model").AddComponent(new SkeletonAnimation());

        // Its second "wave" key is at 1.5 s, the third at 1 s.
        Util.SetSkeleton(view, "Broken", "default");
        // Playing on the view and stepping frames after the failed load must add no further error,
        // because Assert.Single below counts errors over the whole log.
        Util.PlayAnimation(view, 0, "wave", true);
        f.Host.Step(3);

        var error = Assert.Single(f.Log, l => l.level == LogLevel.Error);
        Assert.Contains("Broken/skeleton_SkeletonData.json", error.text);
        Assert.Contains("animations.wave.bones.torso.rotate[2].time", error.text);
        Assert.Null(view.Skeleton);
        Assert.DoesNotContain(f.Host.Runtime.DrawList.Items.ToArray(), i => i.Kind == DrawKind.FreeQuad);
    }

    [Fact]
    public void SetSkeleton_LoadsTheModelFolderOnce_AndBuildsWithTheSkin()
    {
        using var f = new AnimationFixture();
        var a = SceneObject.Create("A").AddComponent(new SkeletonAnimation());
        var b = SceneObject.Create("B").AddComponent(new SkeletonAnimation());

        Util.SetSkeleton(a, "Rig", "coat");
        // The name differs from the first only in letter case, yet must give the same SkeletonData
        // instance.
        Util.SetSkeleton(b, "rig", "default");

        Assert.Same(a.SkeletonData, b.SkeletonData);
        Assert.Equal(("coat", "default"), (a.Skeleton.Skin.Name, b.Skeleton.Skin.Name));
        Assert.Empty(f.Log.Where(l => l.level == LogLevel.Error));
    }
}
