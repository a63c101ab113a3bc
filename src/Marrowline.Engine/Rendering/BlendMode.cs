namespace Marrowline.Engine;

/// <summary>How a quad combines with what is under it.</summary>
public enum BlendMode : byte
{
    /// <summary>Alpha blending: the quad covers what is under it by its alpha.</summary>
    Normal,
    /// <summary>The quad's colour (times its alpha) is added to what is under it: glows, sparks.</summary>
    Additive,
}
