namespace Marrowline.Tests.Window;

/// <summary>A test that needs an X server: skipped, saying why, when xvfb-run is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!XvfbRunner.IsAvailable)
            Skip = "xvfb-run is not on PATH; window tests need it (apt-get install xvfb xauth).";
    }
}
