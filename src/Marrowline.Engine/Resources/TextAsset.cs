using System.Text;

namespace Marrowline.Engine;

/// <summary>A text or binary file from the content folder.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, byte[] bytes) { Name = name; Bytes = bytes; }

    public string Name { get; }
    public byte[] Bytes { get; }

    /// <summary>The bytes as UTF-8 (a leading byte-order mark is dropped).</summary>
    public string Text => Bytes.Length >= 3 && Bytes[0] == 0xEF && Bytes[1] == 0xBB && Bytes[2] == 0xBF
        ? Encoding.UTF8.GetString(Bytes, 3, Bytes.Length - 3)
        : Encoding.UTF8.GetString(Bytes);
}
