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
}
