namespace Marrowline.Engine.MonoGame;

/// <summary>
/// Where the fixed-size game target sits in the window: scaled to fit with its aspect kept and centred
/// (black bars on the long side). Immutable, so the input thread can read it while the window resizes.
/// </summary>
internal sealed class Letterbox
{
    public Letterbox(int windowWidth, int windowHeight, int targetWidth, int targetHeight)
    {
        WindowWidth = Math.Max(1, windowWidth);
        WindowHeight = Math.Max(1, windowHeight);
        TargetWidth = targetWidth;
        TargetHeight = targetHeight;
        Scale = Math.Min(WindowWidth / (float)targetWidth, WindowHeight / (float)targetHeight);
        Width = targetWidth * Scale;
        Height = targetHeight * Scale;
        OffsetX = (WindowWidth - Width) * 0.5f;
        OffsetY = (WindowHeight - Height) * 0.5f;
    }

    public int WindowWidth { get; }
    public int WindowHeight { get; }
    public int TargetWidth { get; }
    public int TargetHeight { get; }
    public float Scale { get; }
    public float Width { get; }
    public float Height { get; }
    public float OffsetX { get; }
    public float OffsetY { get; }

    /// <summary>The target's rectangle in window pixels, rounded to whole pixels.</summary>
    public Microsoft.Xna.Framework.Rectangle Destination =>
        new((int)MathF.Round(OffsetX), (int)MathF.Round(OffsetY), (int)MathF.Round(Width), (int)MathF.Round(Height));

    /// <summary>A window point as target pixels (origin top left); points on the bars fall outside the target.</summary>
    public System.Numerics.Vector2 ToTarget(float windowX, float windowY) =>
        new((windowX - OffsetX) / Scale, (windowY - OffsetY) / Scale);
}
