using System.Buffers.Binary;

namespace Marrowline.Engine;

/// <summary>
/// The headless texture factory: reads only the image size from the PNG header, so layouts measure
/// exactly as they do in the window without a graphics device.
/// </summary>
public sealed class PngHeaderTextureFactory : ITextureFactory
{
    public static readonly PngHeaderTextureFactory Instance = new();

    public Texture Load(string name, string filePath)
    {
        Span<byte> head = stackalloc byte[24];
        using var fs = File.OpenRead(filePath);
        if (fs.Read(head) < 24 || head[1] != (byte)'P' || head[2] != (byte)'N' || head[3] != (byte)'G')
            return new Texture(name, 1, 1);
        int w = BinaryPrimitives.ReadInt32BigEndian(head[16..]);
        int h = BinaryPrimitives.ReadInt32BigEndian(head[20..]);
        return new Texture(name, w, h);
    }

    public void Release(Texture texture) { }
}
