namespace Marrowline.Engine.Animation;

/// <summary>A slot's set-up: the bone it follows, its tint, what it shows first and how it blends.</summary>
public sealed class SlotData
{
    internal SlotData(int index, string name, BoneData bone)
    {
        Index = index; Name = name; Bone = bone;
    }

    /// <summary>Position in the draw order (0 draws first, under the rest).</summary>
    public int Index { get; }
    public string Name { get; }
    public BoneData Bone { get; }
    public Color Color { get; internal set; } = Color.White;
    /// <summary>The attachment shown at set-up, looked up in the skin; null shows nothing.</summary>
    public string AttachmentName { get; internal set; }
    public BlendMode Blend { get; internal set; }

    public override string ToString() => Name;
}
