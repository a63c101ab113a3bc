using StbImageSharp;

namespace Marrowline.Tests.Window;

/// <summary>A PNG screenshot read back for pixel checks.</summary>
public sealed class Screenshot
{
    readonly ImageResult m_image;

    Screenshot(ImageResult image) { m_image = image; }

    public static Screenshot Load(string path) =>
        new(ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue));

    public int Width => m_image.Width;
    public int Height => m_image.Height;

    public (int r, int g, int b) Pixel(int x, int y)
    {
        int i = (y * m_image.Width + x) * 3;
        return (m_image.Data[i], m_image.Data[i + 1], m_image.Data[i + 2]);
    }

    public void AssertPixel(int x, int y, (int r, int g, int b) want, string what, int tolerance = 8)
    {
        var got = Pixel(x, y);
        bool close = Math.Abs(got.r - want.r) <= tolerance && Math.Abs(got.g - want.g) <= tolerance && Math.Abs(got.b - want.b) <= tolerance;
        Assert.True(close, FormattableString.Invariant($"{what} at ({x}, {y}): expected {want}, got {got}."));
    }

    /// <summary>How many pixels of the rectangle satisfy <paramref name="test"/>.</summary>
    public int Count(int x0, int y0, int w, int h, Func<(int r, int g, int b), bool> test)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
                if (test(Pixel(x, y))) n++;
        return n;
    }

    public int BrightPixels(int x0, int y0, int w, int h) => Count(x0, y0, w, h, p => p.r > 200 && p.g > 200 && p.b > 200);

    /// <summary>
    /// A screen with almost nothing on it: fewer than a dozen distinct colours (to 4 bits a channel) on a
    /// sampling grid, as a cleared frame or a lone backdrop gives; any real screen has far more.
    /// </summary>
    public bool IsBlank
    {
        get
        {
            var colours = new HashSet<int>();
            for (int y = 0; y < Height; y += 8)
                for (int x = 0; x < Width; x += 8)
                {
                    var (r, g, b) = Pixel(x, y);
                    colours.Add((r >> 4) << 8 | (g >> 4) << 4 | b >> 4);
                }
            return colours.Count < 12;
        }
    }
}
