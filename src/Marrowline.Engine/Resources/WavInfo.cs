/*
 * Walks the file's chunks from byte 12 and divides the data size by the fmt chunk's byte rate,
 * giving 0 when data comes before fmt.
 */
using System.Buffers.Binary;

namespace Marrowline.Engine;

/// <summary>Reads the length of a PCM WAV file from its header (0 when it is not one).</summary>
public static class WavInfo
{
    public static float LengthSeconds(string path)
    {
        try
        {
            var b = File.ReadAllBytes(path);
            if (b.Length < 44 || b[0] != 'R' || b[8] != 'W') return 0;
            int pos = 12, byteRate = 0, dataLen = 0;
            while (pos + 8 <= b.Length)
            {
                int len = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 4));
                string id = System.Text.Encoding.ASCII.GetString(b, pos, 4);
                if (id == "fmt ") byteRate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 16));
                // Caps a declared size that exceeds the bytes left.
                if (id == "data") { dataLen = Math.Min(len, b.Length - pos - 8); break; }
                // Odd-sized chunks carry a pad byte: len 5 moves pos by 8 + 5 + 1 = 14.
                pos += 8 + len + (len & 1);
            }
            return byteRate > 0 ? dataLen / (float)byteRate : 0;
        }
        catch (IOException) { return 0; }
    }
}
