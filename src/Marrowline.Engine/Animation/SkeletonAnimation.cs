using System.Numerics;

namespace Marrowline.Engine.Animation;

/// <summary>
/// A skeletal model view: builds a <see cref="Skeleton"/> from <see cref="SkeletonData"/>, plays it with a
/// <see cref="SkeletonAnimationState"/> each Update (scaled time × <see cref="TimeScale"/>) and draws its
/// slots as free quads. It draws among widget panels: with sorting order N it draws with the panels of
/// depth N, after those enabled before it, inside its panel's clip and faded with the widgets above it.
/// <para>It builds itself on Awake when data is set and it was not built yet; <see cref="Initialize"/>
/// rebuilds on demand. Without data, or with data that failed to load, it shows nothing and plays nothing.</para>
/// </summary>
public class SkeletonAnimation : Component, ISkeletonAnimation, ISkeletonAnimationState, ISkeletonRenderBounds,
    ISortingRenderer, IDrawSource, IUsesAssets
{
    SkeletonAnimationState m_state = new(null);

    /// <inheritdoc/>
    public SkeletonData SkeletonData { get; set; }
    /// <inheritdoc/>
    public string InitialSkinName { get; set; }

    /// <summary>Played (on track 0) by every build, when set: lets a layout start a model without code.</summary>
    public string AnimationName { get; set; }
    /// <summary>Whether <see cref="AnimationName"/> loops.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Speed of play: 1 is normal, 0 freezes.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Tints the whole model.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Draw order among widget panels: draws with the panels of this depth, after those enabled before it.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The built skeleton; null before a build or without data.</summary>
    public Skeleton Skeleton { get; private set; }

    /// <summary>The playback of the last build. A rebuild replaces it, with no listeners.</summary>
    public SkeletonAnimationState AnimationState => m_state;

    /// <summary>The view draws itself: its <see cref="SortingOrder"/> is the renderer's.</summary>
    public ISortingRenderer Renderer => this;

    int IDrawSource.SortGroup => 1;
    int IDrawSource.SortPrimary => SortingOrder;
    int IDrawSource.SortSecondary => SortingOrder;

    /// <summary>An event key of the current animation was passed. Listeners belong to the current build: a rebuild drops them.</summary>
    public event Action<AnimationEvent> Event
    {
        add => m_state.Event += value;
        remove => m_state.Event -= value;
    }

    /// <summary>The current animation reached its end (see <see cref="ISkeletonAnimationState.Complete"/>); dropped by a rebuild.</summary>
    public event Action<string> Complete
    {
        add => m_state.Complete += value;
        remove => m_state.Complete -= value;
    }

    /// <inheritdoc/>
    public void Initialize(bool overwrite)
    {
        if (!overwrite && Skeleton != null && Skeleton.Data == SkeletonData) return;
        m_state.Retire();
        m_state = new SkeletonAnimationState(SkeletonData);
        Skeleton = SkeletonData == null ? null : new Skeleton(SkeletonData);
        if (Skeleton == null) return;
        if (!string.IsNullOrEmpty(InitialSkinName)) Skeleton.SetSkin(InitialSkinName);
        if (!string.IsNullOrEmpty(AnimationName)) m_state.SetAnimation(0, AnimationName, Loop);
        // Posed at once, so bounds and the first drawn frame are right before the first Update.
        m_state.Apply(Skeleton);
    }

    /// <inheritdoc/>
    public void SetAnimation(int trackIndex, string animationName, bool loop)
    {
        m_state.SetAnimation(trackIndex, animationName, loop);
        if (Skeleton != null) m_state.Apply(Skeleton);
    }

    protected internal override void Awake()
    {
        if (Skeleton == null && SkeletonData != null) Initialize(false);
    }

    protected internal override void OnEnable() => EngineRuntime.Current.RegisterDrawSource(this);
    protected internal override void OnDisable() => EngineRuntime.Current.UnregisterDrawSource(this);

    protected internal override void Update()
    {
        if (Skeleton == null) return;
        var state = m_state;
        state.Update(Time.DeltaTime * TimeScale);
        // A listener may have rebuilt the view (or emptied it) during the update.
        if (state == m_state && Skeleton != null) state.Apply(Skeleton);
    }

    /// <summary>The model data and its atlas, kept by an unload of unused assets.</summary>
    public IEnumerable<object> AssetsInUse()
    {
        var data = Skeleton?.Data ?? SkeletonData;
        if (data == null) yield break;
        yield return data;
        if (data.Atlas != null) yield return data.Atlas;
    }

    /// <summary>The box around what the model shows now, in world units; an empty box at the object when nothing shows.</summary>
    public Rect WorldBounds
    {
        get
        {
            var w = Transform.WorldMatrix;
            var world = new Matrix3x2(w.M11, w.M12, w.M21, w.M22, w.M41, w.M42);
            if (Skeleton != null && Skeleton.TryGetBounds(world, out var bounds)) return bounds;
            return new Rect(w.M41, w.M42, 0, 0);
        }
    }

    void IDrawSource.Draw(Camera camera, DrawList list)
    {
        var skeleton = Skeleton;
        var texture = skeleton?.Data.Atlas?.Texture;
        if (texture == null) return;
        var space = DrawSpace.For(this, camera);
        if (!space.Visible) return;
        var tint = Color;
        float alpha = tint.A * space.Alpha;
        var slots = skeleton.Slots;
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            var att = slot.Attachment;
            if (att == null) continue;
            var ac = att.Color;
            float a = slot.A * ac.A * alpha;
            if (a <= 0.001f) continue;
            var m = slot.Bone.WorldMatrix * space.ToTarget;
            var c = att.Corners;
            var p0 = Vector2.Transform(c[0], m);
            var p1 = Vector2.Transform(c[1], m);
            var p2 = Vector2.Transform(c[2], m);
            var p3 = Vector2.Transform(c[3], m);
            if (!space.Shows(p0, p1, p2, p3)) continue;
            var color = new Color(tint.R * slot.R * ac.R, tint.G * slot.G * ac.G, tint.B * slot.B * ac.B, a);
            list.AddFreeQuad(texture, att.Region.Rect, p0, p1, p2, p3, color, slot.Data.Blend, space.Clip);
        }
    }
}
