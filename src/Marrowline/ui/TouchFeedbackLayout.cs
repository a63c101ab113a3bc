using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.Animation;
using Marrowline.Engine.Particles;
using Marrowline.Engine.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.UI;

/// <summary>The tap effect every game screen carries: the manager's layer, and the pooled effect it copies.</summary>
public static class TouchFeedbackLayout
{
    public const string ItemPath = "MW/Effect/TouchFeedbackObject";
    public const string Model = "Effects/touch_feedback";
    /// <summary>Above popups and the toast, below the busy indicator (whose blocker eats the tap anyway).</summary>
    public const int Depth = 950;
    /// <summary>The rig's animation lasts 0.5 s; a little more covers a slow frame.</summary>
    const float ShowSeconds = 0.6f;

    public static void Register(ResourceLibrary resources) => resources.RegisterTemplate(ItemPath, Item);

    /// <summary>The manager and the layer its effects show on; add it to a screen's root.</summary>
    public static SceneObject Layer()
    {
        var manager = new TouchFeedbackManager { m_itemObject = Resources.Load<Template>(ItemPath) ?? new Template(ItemPath, Item) };
        var layer = Node("TouchFeedback").With(new Panel { Depth = Depth, SortingOrder = Depth });
        manager.m_parent = layer.Transform;
        return layer.With(manager);
    }

    /// <summary>One tap effect: the rig's ring and sparks, and a few embers thrown out round them.</summary>
    public static SceneObject Item()
    {
        var effect = new TouchFeedbackObject { m_showSeconds = ShowSeconds };
        var view = new SkeletonAnimation { SortingOrder = Depth };
        Util.SetSkeleton(view, Model, null);
        effect.m_skeleton = view;
        var embers = new ParticleEmitter
        {
            Atlas = UITheme.Atlas, SpriteName = ParticleSprite,
            PlayOnAwake = false, Burst = 7, MaxParticles = 8, Duration = 0.1f,
            Lifetime = new FloatRange(0.3f, 0.45f), Speed = new FloatRange(110f, 190f),
            Gravity = new Vector2(0, -260f), Size = 18f, StartScale = 1f, EndScale = 0.4f,
            StartColor = UITheme.Amber, EndColor = UITheme.Amber.WithAlpha(0f),
            Blend = BlendMode.Additive, SortingOrder = Depth + 1,
        };
        effect.m_particles = new ParticleSystems { m_particles = new IPlayableParticleSystem[] { embers } };
        return Node("TouchFeedbackObject").With(view).With(effect).With(effect.m_particles)
            .Add(Node("Embers").With(embers))
            .Inactive();
    }

    /// <summary>The particle effects' picture in the common atlas.</summary>
    public const string ParticleSprite = "particle_spark";
}
