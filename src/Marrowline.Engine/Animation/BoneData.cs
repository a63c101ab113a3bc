namespace Marrowline.Engine.Animation;

/// <summary>A bone's set-up pose, relative to its parent (skeleton units, degrees counter-clockwise).</summary>
public sealed class BoneData
{
    internal BoneData(int index, string name, BoneData parent)
    {
        Index = index; Name = name; Parent = parent;
    }

    /// <summary>Position in <see cref="SkeletonData.Bones"/>; a parent always comes before its children.</summary>
    public int Index { get; }
    public string Name { get; }
    /// <summary>Null for the root.</summary>
    public BoneData Parent { get; }
    public float X { get; internal set; }
    public float Y { get; internal set; }
    public float Rotation { get; internal set; }
    public float ScaleX { get; internal set; } = 1f;
    public float ScaleY { get; internal set; } = 1f;
    /// <summary>For tools only: how far the bone reaches along its +x.</summary>
    public float Length { get; internal set; }

    public override string ToString() => Name;
}
