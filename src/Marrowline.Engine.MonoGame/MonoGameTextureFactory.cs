using System.Runtime;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;

namespace Marrowline.Engine.MonoGame;

/// <summary>
/// Uploads PNG and JPEG files to the graphics device. Pixels are premultiplied on load to match the
/// renderer's blend state (and so scaled sprites get no dark fringes).
/// </summary>
public sealed class MonoGameTextureFactory : ITextureFactory
{
    /// <summary>Released pixels (decoded size) worth giving back to the system.</summary>
    public const long TrimBytes = 8L << 20;

    /// <summary>Frames without a further release before they are given back, so a screen change is not slowed by it.</summary>
    public const int TrimDelayFrames = 10;

    readonly GraphicsDevice m_device;
    long m_released;
    int m_quietFrames;
    bool m_trimUnavailable;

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
        if (texture?.Native is not Texture2D tex || tex.IsDisposed) return;
        m_released += 4L * tex.Width * tex.Height;
        m_quietFrames = 0;
        tex.Dispose();
    }

    /// <summary>
    /// Called once a frame. A while after big pictures went (the opening's city, a stage's scenes), hands their
    /// memory back: the decoding buffers the collector keeps committed, and the pixels a software renderer held
    /// in the C heap, which otherwise keeps the freed blocks for reuse (tens of MB). True when it did.
    /// </summary>
    public bool TrimAfterReleases()
    {
        if (m_released < TrimBytes || ++m_quietFrames < TrimDelayFrames) return false;
        m_released = 0;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (OperatingSystem.IsLinux() && !m_trimUnavailable)
        {
            // glibc only; another C library simply keeps its blocks.
            try { malloc_trim(0); }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { m_trimUnavailable = true; }
        }
        return true;
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    static extern int malloc_trim(nuint pad);
}
