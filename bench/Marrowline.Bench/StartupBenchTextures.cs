using Marrowline.Engine;

namespace Marrowline.Bench;

/// <summary>The window's texture factory, counting the textures alive and their decoded size (RGBA, 4 bytes a pixel).</summary>
public sealed class StartupBenchTextures : ITextureFactory
{
    readonly ITextureFactory m_inner;

    public StartupBenchTextures(ITextureFactory inner) => m_inner = inner;

    public int Count { get; private set; }
    public long Bytes { get; private set; }

    public Texture Load(string name, string filePath)
    {
        var t = m_inner.Load(name, filePath);
        if (t != null) { Count++; Bytes += 4L * t.Width * t.Height; }
        return t;
    }

    public void Release(Texture texture)
    {
        if (texture != null) { Count--; Bytes -= 4L * texture.Width * texture.Height; }
        m_inner.Release(texture);
    }
}
