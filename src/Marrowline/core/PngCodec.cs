/*
 * Converts between PNG bytes and a flat RGBA array held in an Image. Decoding walks the chunks to
 * collect the header, palette and joined IDAT data, inflates that data, undoes the row filters in
 * place and then expands each pixel to four bytes. Encoding goes the other way with a single IDAT
 * chunk and unfiltered rows, and WriteChunk frames each chunk with its length and CRC. The only
 * shared state is the signature and the CRC table, both filled at type initialisation and only
 * read afterwards, so calls do not depend on each other.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Marrowline.Core;

/// <summary>
/// A small PNG reader and writer for the image cache's pixel work (rounded corners). Reads 8-bit,
/// non-interlaced grey, grey-alpha, RGB, RGBA and palette images into RGBA; writes RGBA. Anything
/// else reads as null, so the caller can fall back to the picture as it is.
/// </summary>
internal static class PngCodec
{
    static readonly byte[] s_signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    // A hostile download must not make us allocate gigabytes.
    internal const int MaxPixels = 4096 * 4096;

    public sealed class Image
    {
        /// <summary>
        /// Keeps the given array itself, not a copy, so later changes to it show in the image.
        /// </summary>
        public Image(int width, int height, byte[] rgba)
        {
            Width = width;
            Height = height;
            Rgba = rgba;
        }

        public int Width { get; }
        public int Height { get; }

        /// <summary>Rows from the top, four bytes per pixel.</summary>
        public byte[] Rgba { get; }
    }

    public static bool HasSignature(ReadOnlySpan<byte> data) => data.Length >= 8 && data[..8].SequenceEqual(s_signature);

    /// <summary>
    /// Turns the exceptions that malformed data raises into null: a header chunk cut short fails on
    /// slicing or indexing, and a corrupt zlib stream or unknown row filter raises
    /// InvalidDataException. Other exception types still reach the caller.
    /// </summary>
    public static Image Decode(byte[] data)
    {
        try
        {
            return DecodeCore(data);
        }
        catch (Exception ex) when (ex is InvalidDataException or IndexOutOfRangeException or ArgumentException or OverflowException)
        {
            return null;
        }
    }

    static Image DecodeCore(byte[] data)
    {
        if (data == null || !HasSignature(data)) return null;
        int pos = 8, width = 0, height = 0, colorType = -1;
        byte[] palette = null, paletteAlpha = null;
        using var idat = new MemoryStream();

        // A chunk takes 12 bytes besides its body: 4 of length, 4 of type and 4 of CRC. With the
        // 13-byte IHDR at position 8, the next chunk starts at 8 + 12 + 13 = 33.
        while (pos + 12 <= data.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            if (length < 0 || pos + 12 + length > data.Length) return null;
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    int depth = body[8];
                    colorType = body[9];
                    int interlace = body[12];
                    // The product is taken in long because two large ints could wrap past the
                    // limit. The limit also keeps the later int sizes in range: 16,777,216 pixels
                    // need 67,108,864 RGBA bytes.
                    if (depth != 8 || interlace != 0 || width <= 0 || height <= 0 || (long)width * height > MaxPixels) return null;
                    if (colorType is not (0 or 2 or 3 or 4 or 6)) return null;
                    break;
                case "PLTE":
                    palette = body.ToArray();
                    break;
                case "tRNS":
                    paletteAlpha = body.ToArray();
                    break;
                case "IDAT":
                    // One zlib stream may be split over several IDAT chunks, so the bodies are
                    // joined in file order before inflating.
                    idat.Write(body);
                    break;
                case "IEND":
                    // Moving to the end makes the loop condition fail; the continue skips the
                    // normal advance, and bytes after IEND are ignored.
                    pos = data.Length;
                    continue;
            }
            pos += 12 + length;
        }

        // Width 0 or colour type -1 means that no IHDR was seen.
        if (width == 0 || colorType < 0 || (colorType == 3 && palette == null)) return null;
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        int stride = width * channels;
        // Each row is preceded by one filter byte. A 2 by 3 RGB image has a stride of 6, so it
        // needs (6 + 1) * 3 = 21 bytes.
        byte[] raw = new byte[(stride + 1) * height];

        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            int read = 0;
            while (read < raw.Length)
            {
                // A read may return fewer bytes than asked for, hence the loop; 0 means the stream
                // ended before all rows were filled.
                int n = z.Read(raw, read, raw.Length - read);
                if (n == 0) return null;
                read += n;
            }
        }

        Unfilter(raw, stride, height, channels);

        byte[] rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            int row = y * (stride + 1) + 1;
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                int s = row + x * channels;
                switch (colorType)
                {
                    case 0:
                        rgba[o] = rgba[o + 1] = rgba[o + 2] = raw[s];
                        rgba[o + 3] = 255;
                        break;
                    case 2:
                        rgba[o] = raw[s];
                        rgba[o + 1] = raw[s + 1];
                        rgba[o + 2] = raw[s + 2];
                        rgba[o + 3] = 255;
                        break;
                    case 3:
                        int i = raw[s];
                        // Index 5 needs palette bytes 15 to 17, so a shorter palette rejects the
                        // picture.
                        if (i * 3 + 2 >= palette.Length) return null;
                        rgba[o] = palette[i * 3];
                        rgba[o + 1] = palette[i * 3 + 1];
                        rgba[o + 2] = palette[i * 3 + 2];
                        // The alpha table may be shorter than the palette; entries beyond its end
                        // are opaque.
                        rgba[o + 3] = paletteAlpha != null && i < paletteAlpha.Length ? paletteAlpha[i] : (byte)255;
                        break;
                    case 4:
                        rgba[o] = rgba[o + 1] = rgba[o + 2] = raw[s];
                        rgba[o + 3] = raw[s + 1];
                        break;
                    default:
                        rgba[o] = raw[s];
                        rgba[o + 1] = raw[s + 1];
                        rgba[o + 2] = raw[s + 2];
                        rgba[o + 3] = raw[s + 3];
                        break;
                }
            }
        }
        return new Image(width, height, rgba);
    }

    /// <summary>
    /// Works in place from the top left, because each byte is predicted from already restored
    /// bytes: a to the left, b above, c above left. Here bpp is bytes per pixel, and neighbours
    /// outside the image count as 0.
    /// </summary>
    static void Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        for (int y = 0; y < height; y++)
        {
            int row = y * (stride + 1);
            int filter = raw[row];
            int cur = row + 1;
            int prev = cur - (stride + 1);
            for (int x = 0; x < stride; x++)
            {
                int a = x >= bpp ? raw[cur + x - bpp] : 0;
                int b = y > 0 ? raw[prev + x] : 0;
                int c = x >= bpp && y > 0 ? raw[prev + x - bpp] : 0;
                int add = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException("unknown PNG filter"),
                };
                // The sum wraps modulo 256: 200 + 100 gives 44.
                raw[cur + x] = (byte)(raw[cur + x] + add);
            }
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 15 the estimate is 15, so c is returned.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    /// <summary>An RGBA image (rows from the top) as PNG bytes.</summary>
    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        using var output = new MemoryStream();
        output.Write(s_signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        // Eight bits per channel, colour type 6 (RGBA), then default compression, filtering and no
        // interlacing.
        header[8] = 8;
        header[9] = 6;
        header[10] = header[11] = header[12] = 0;
        WriteChunk(output, "IHDR", header);

        using var compressed = new MemoryStream();
        // The zlib stream must be disposed before the buffer is read, since that writes its last
        // block and checksum; leaveOpen keeps the buffer usable.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            int stride = width * 4;
            for (int y = 0; y < height; y++)
            {
                z.WriteByte(0);
                z.Write(rgba, y * stride, stride);
            }
        }
        WriteChunk(output, "IDAT", compressed.ToArray());
        WriteChunk(output, "IEND", ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        output.Write(word);
        byte[] typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(body);
        // The CRC covers type and body but not the length. The running value passes from the first
        // call to the second and is inverted only at the end.
        uint crc = Crc32(typeBytes, 0xFFFFFFFFu);
        crc = Crc32(body, crc) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    static readonly uint[] s_crcTable = MakeCrcTable();

    static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Eight shift steps, one per bit, using the bit-reversed CRC-32 polynomial.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    static uint Crc32(ReadOnlySpan<byte> data, uint crc)
    {
        foreach (byte b in data) crc = s_crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
