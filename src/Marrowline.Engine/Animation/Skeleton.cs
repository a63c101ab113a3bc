using System.Numerics;

namespace Marrowline.Engine.Animation;

/// <summary>
/// A posable instance of <see cref="SkeletonData"/>: bones with world transforms, slots in draw order
/// and the active skin. An animation poses it (<see cref="AnimationClip.Apply"/> or a
/// <see cref="SkeletonAnimationState"/>); <see cref="UpdateWorldTransform"/> then composes the bones.
/// </summary>
public sealed class Skeleton
{
    readonly Bone[] m_bones;
    readonly Slot[] m_slots;

    /// <summary>Builds the skeleton in its set-up pose with the default skin.</summary>
    public Skeleton(SkeletonData data)
    {
        Data = data ?? throw new ArgumentNullException(nameof(data));
        m_bones = new Bone[data.Bones.Count];
        for (int i = 0; i < m_bones.Length; i++)
        {
            var bd = data.Bones[i];
            m_bones[i] = new Bone(bd, bd.Parent == null ? null : m_bones[bd.Parent.Index]);
        }
        Skin = data.DefaultSkin;
        m_slots = new Slot[data.Slots.Count];
        for (int i = 0; i < m_slots.Length; i++)
        {
            var sd = data.Slots[i];
            m_slots[i] = new Slot(sd, m_bones[sd.Bone.Index], this);
            m_slots[i].InitialiseAttachment();
            m_slots[i].Color = sd.Color;
        }
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }
    /// <summary>Parents before children, as in the data.</summary>
    public ReadOnlySpan<Bone> Bones => m_bones;
    /// <summary>In draw order (first drawn first).</summary>
    public ReadOnlySpan<Slot> Slots => m_slots;
    public Bone RootBone => m_bones.Length > 0 ? m_bones[0] : null;

    /// <summary>The active skin; the default skin answers whatever it lacks.</summary>
    public Skin Skin { get; private set; }

    /// <summary>
    /// Changes the skin: every slot shows the new skin's attachment of the name it shows now (or the
    /// default skin's). False, with a warning, when the model has no such skin; the skin then stays.
    /// </summary>
    public bool SetSkin(string name)
    {
        var skin = Data.FindSkin(name);
        if (skin == null)
        {
            Data.WarnOnce("skin:" + name, $"Skeleton '{Data.Name}' has no skin '{name}'; it keeps '{Skin?.Name}'.");
            return false;
        }
        SetSkin(skin);
        return true;
    }

    /// <summary>As <see cref="SetSkin(string)"/> with a skin of this model; null is the default skin.</summary>
    public void SetSkin(Skin skin)
    {
        Skin = skin ?? Data.DefaultSkin;
        for (int i = 0; i < m_slots.Length; i++) m_slots[i].ResolveAttachments();
    }

    /// <summary>The attachment of the active skin for the slot and name, else the default skin's, else null.</summary>
    public RegionAttachment GetAttachment(int slotIndex, string name)
    {
        if (name == null) return null;
        return Skin?.Get(slotIndex, name) ?? (Skin == Data.DefaultSkin ? null : Data.DefaultSkin?.Get(slotIndex, name));
    }

    public Bone FindBone(string name)
    {
        foreach (var b in m_bones) if (b.Data.Name == name) return b;
        return null;
    }

    public Slot FindSlot(string name)
    {
        foreach (var s in m_slots) if (s.Data.Name == name) return s;
        return null;
    }

    /// <summary>Every bone and slot back to the set-up pose (world transforms wait for <see cref="UpdateWorldTransform"/>).</summary>
    public void SetToSetupPose()
    {
        for (int i = 0; i < m_bones.Length; i++) m_bones[i].SetToSetupPose();
        for (int i = 0; i < m_slots.Length; i++) m_slots[i].SetToSetupPose();
    }

    /// <summary>Composes every bone's world transform, parents first (the data lists them so).</summary>
    public void UpdateWorldTransform()
    {
        for (int i = 0; i < m_bones.Length; i++) m_bones[i].UpdateWorld();
    }

    /// <summary>The box around every shown attachment in skeleton space; false when nothing shows.</summary>
    public bool TryGetBounds(out Rect bounds) => TryGetBounds(Matrix3x2.Identity, out bounds);

    /// <summary>The box around every shown attachment after <paramref name="toSpace"/>; false when nothing shows.</summary>
    public bool TryGetBounds(Matrix3x2 toSpace, out Rect bounds)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < m_slots.Length; i++)
        {
            var slot = m_slots[i];
            var att = slot.Attachment;
            if (att == null) continue;
            var m = slot.Bone.WorldMatrix * toSpace;
            foreach (var c in att.Corners)
            {
                var p = Vector2.Transform(c, m);
                x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
                x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
            }
        }
        bounds = x0 <= x1 ? Rect.FromMinMax(x0, y0, x1, y1) : default;
        return x0 <= x1;
    }

    public override string ToString() => Data.Name;
}
