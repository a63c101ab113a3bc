using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.Animation;
using Marrowline.Engine.UI;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Story;

/// <summary>
/// The mark a tutorial step puts on a control: a frame round the control's box (the caller's, or an
/// amber one pulsing) and the pointer rig's breathing ring on the frame's top-right corner, so the mark
/// reads even on an amber button.
/// </summary>
public static class TutorialGuideMarker
{
    public const string Model = StoryPopupLayouts.TutorialPointerModel;
    public const string Animation = "idle";
    /// <summary>The rig's ring is 72 units across; on a corner it is a badge, not a target.</summary>
    const float PulseScale = 0.6f;
    const float FrameThickness = 5;

    /// <summary>The guide component for a control, with its marker parts: add the component, then the returned <paramref name="marker"/>.</summary>
    public static TutorialGuideObject Build(TutorialGuideTransformType type, float width, float height, out SceneObject marker) =>
        Build(type, Frame(width, height), width, height, out marker);

    /// <summary>As <see cref="Build(TutorialGuideTransformType, float, float, out SceneObject)"/> round a frame of the caller's.</summary>
    public static TutorialGuideObject Build(TutorialGuideTransformType type, SceneObject frame, float width, float height, out SceneObject marker)
    {
        var pulse = new SkeletonAnimation { AnimationName = Animation, Loop = true };
        Util.SetSkeleton(pulse, Model, null);
        frame.Add(Node("Pulse").At(width / 2, height / 2).Scaled(PulseScale).With(pulse));
        marker = frame.Inactive();
        return new TutorialGuideObject { TutorialGuideTransformType = type, m_object = frame, m_skeleton = pulse };
    }

    /// <summary>An amber frame of the given outer size, breathing in and out.</summary>
    static SceneObject Frame(float width, float height)
    {
        const float t = FrameThickness;
        var ring = Node("GuideMark").With(new TweenAlpha { From = 0.35f, To = 1f, Duration = 0.5f, Style = TweenStyle.PingPong });
        ring.Add(
            Widget("Top", UITheme.Tinted(UITheme.Amber, width: width, height: t, depth: 8)).At(0, (height - t) / 2),
            Widget("Bottom", UITheme.Tinted(UITheme.Amber, width: width, height: t, depth: 8)).At(0, -(height - t) / 2),
            Widget("Left", UITheme.Tinted(UITheme.Amber, width: t, height: height, depth: 8)).At(-(width - t) / 2, 0),
            Widget("Right", UITheme.Tinted(UITheme.Amber, width: t, height: height, depth: 8)).At((width - t) / 2, 0));
        return ring;
    }
}
