namespace Marrowline.Engine.MonoGame;

/// <summary>How <see cref="WindowHost"/> runs.</summary>
public sealed class WindowHostOptions
{
    /// <summary>Stop after this many frames (scripted runs, tests); null runs until quit.</summary>
    public int? Frames { get; set; }
    /// <summary>Written as PNG after the last of <see cref="Frames"/>.</summary>
    public string ScreenshotPath { get; set; }
    public string Title { get; set; } = "Game";
    /// <summary>Folder with fonts.json and the font files; defaults to content/fonts beside the executable.</summary>
    public string FontDirectory { get; set; }
    /// <summary>Called once the graphics device exists (textures can load): build the first scene here.</summary>
    public Action<WindowHost> OnReady { get; set; }
    public bool VSync { get; set; } = true;
    /// <summary>60 fps fixed step; off for measuring raw frame time.</summary>
    public bool FixedTimeStep { get; set; } = true;
    public int WindowWidth { get; set; } = 540;
    public int WindowHeight { get; set; } = 960;
}
