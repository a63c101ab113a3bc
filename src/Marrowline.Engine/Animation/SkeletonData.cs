namespace Marrowline.Engine.Animation;

/// <summary>
/// A model as loaded from its data file (see SkeletonFormat.md): bones, slots, skins, events and
/// animations, and the atlas its pictures come from. Shared and never changed by playing: each view
/// builds its own <see cref="Skeleton"/> from it. Load one with
/// <c>Resources.Load&lt;SkeletonData&gt;("Character/cha_1/skeleton_SkeletonData")</c> (cached).
/// </summary>
public sealed class SkeletonData
{
    readonly Dictionary<string, Skin> m_skins = new(StringComparer.Ordinal);
    readonly Dictionary<string, AnimationClip> m_animations = new(StringComparer.Ordinal);
    readonly Dictionary<string, EventData> m_events = new(StringComparer.Ordinal);
    readonly HashSet<string> m_warned = new(StringComparer.Ordinal);

    internal SkeletonData(string name, Atlas atlas, BoneData[] bones, SlotData[] slots)
    {
        Name = name; Atlas = atlas; Bones = bones; Slots = slots;
    }

    /// <summary>The name of the skin every other skin falls back on.</summary>
    public const string DefaultSkinName = "default";

    /// <summary>The content path it was loaded from.</summary>
    public string Name { get; }
    /// <summary>Null when the model has no pictures.</summary>
    public Atlas Atlas { get; }
    /// <summary>Parents before children; the first is the root.</summary>
    public IReadOnlyList<BoneData> Bones { get; }
    /// <summary>In draw order.</summary>
    public IReadOnlyList<SlotData> Slots { get; }
    public IReadOnlyCollection<Skin> Skins => m_skins.Values;
    /// <summary>The fallback of every skin; an empty skin when the file has none.</summary>
    public Skin DefaultSkin { get; internal set; }
    public IReadOnlyCollection<AnimationClip> Animations => m_animations.Values;
    public IReadOnlyCollection<EventData> Events => m_events.Values;

    internal void Add(Skin skin) => m_skins[skin.Name] = skin;
    internal void Add(AnimationClip clip) => m_animations[clip.Name] = clip;
    internal void Add(EventData e) => m_events[e.Name] = e;

    /// <summary>The skin of that name, or null.</summary>
    public Skin FindSkin(string name) => name != null && m_skins.TryGetValue(name, out var s) ? s : null;
    /// <summary>The animation of that name, or null.</summary>
    public AnimationClip FindAnimation(string name) => name != null && m_animations.TryGetValue(name, out var a) ? a : null;
    /// <summary>The event of that name, or null.</summary>
    public EventData FindEvent(string name) => name != null && m_events.TryGetValue(name, out var e) ? e : null;

    public BoneData FindBone(string name)
    {
        foreach (var b in Bones) if (b.Name == name) return b;
        return null;
    }

    public SlotData FindSlot(string name)
    {
        foreach (var s in Slots) if (s.Name == name) return s;
        return null;
    }

    /// <summary>Logs a warning once per model and <paramref name="key"/>: a missing name asked for every frame stays one line.</summary>
    internal void WarnOnce(string key, string message)
    {
        if (m_warned.Add(key)) EngineLog.Warning(message);
    }

    public override string ToString() => Name;
}
