namespace Marrowline.Engine;

/// <summary>The size of the game's screen (the render target) in pixels.</summary>
public static class Screen
{
    public static int Width => EngineRuntime.Current.ScreenWidth;
    public static int Height => EngineRuntime.Current.ScreenHeight;
}
