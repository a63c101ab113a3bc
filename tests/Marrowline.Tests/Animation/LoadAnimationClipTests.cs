/*
 * Checks what Util.LoadAnimationClip returns for a view that was initialized, one only given its
 * data, one with no data, and null.
 */
using Marrowline.Engine;
using Marrowline.Engine.Animation;

namespace Marrowline.Tests.Animation;

public sealed class LoadAnimationClipTests
{
    [Theory]
    [InlineData("built", new[] { "open", "talk", "wave" })]
    [InlineData("unbuilt", new[] { "open", "talk", "wave" })]
    [InlineData("no data", new string[0])]
    public void Every_animation_of_the_model_is_found_by_its_name(string view, string[] expected)
    {
        using var f = new AnimationFixture();
        var model = view switch
        {
            "built" => AnimationFixture.View(),
            "unbuilt" => SceneObject.Create("Model").AddComponent(new SkeletonAnimation { SkeletonData = AnimationFixture.Rig }),
            _ => SceneObject.Create("Model").AddComponent(new SkeletonAnimation()),
        };

        var clips = Util.LoadAnimationClip(model);

        // Names are sorted ordinally, so the order in which the clips come back does not matter.
        Assert.Equal(expected, clips.Select(c => c.Name).OrderBy(n => n, StringComparer.Ordinal));
        Assert.All(clips, c => Assert.Same(model.SkeletonData.FindAnimation(c.Name), c));
        // Both views with data must have a skeleton by now, including the one this test never
        // initialized; without data it stays null.
        Assert.Equal(expected.Length > 0, model.Skeleton != null);
    }

    [Fact]
    public void No_view_gives_no_animations() => Assert.Empty(Util.LoadAnimationClip(null));
}
