using Microsoft.Xna.Framework.Graphics;

namespace Marrowline.Engine.MonoGame;

/// <summary>
/// Uploads PNG and JPEG files to the graphics device. Pixels are premultiplied on load to match the
/// renderer's blend state (and so scaled sprites get no dark fringes).
/// </summary>
public sealed class MonoGameTextureFactory : ITextureFactory
{
    readonly GraphicsDevice m_device;

    public MonoGameTextureFactory(GraphicsDevice device)
    {
        m_device = device ?? throw new ArgumentNullException(nameof(device));
    }

    public Texture Load(string name, string filePath)
    {
        using var stream = File.OpenRead(filePath);
        var tex = Texture2D.FromStream(m_device, stream, DefaultColorProcessors.PremultiplyAlpha);
        tex.Name = name;
        return new Texture(name, tex.Width, tex.Height, tex);
    }

    public void Release(Texture texture)
    {
        if (texture?.Native is Texture2D tex && !tex.IsDisposed) tex.Dispose();
    }
}
