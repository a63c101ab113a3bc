/*
 * Runs the window probe from the command line: it parses the arguments, hands the settings to a
 * WindowHost, and prints one line of statistics after the run. The scene is built in the host's
 * OnReady callback, and the exit code is the host's own, or 2 for an unknown argument.
 */
using System.Globalization;
using Marrowline.Engine;
using Marrowline.Engine.MonoGame;

namespace Marrowline.WindowProbe;

/// <summary>
/// Opens the real window, draws <see cref="ProbeScene"/> for a number of frames and saves a screenshot.
/// Usage: Marrowline.WindowProbe [--frames N] [--screenshot FILE] [--fonts DIR] [--log-input]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int frames = 60;
        string shot = null;
        bool logInput = false;
        string fonts = Path.Combine(AppContext.BaseDirectory, "content", "fonts");
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The pre-increment steps onto the option's value, so the loop does not then treat
                // that value as an option itself.
                case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--screenshot": shot = args[++i]; break;
                case "--fonts": fonts = args[++i]; break;
                case "--log-input": logInput = true; break;
                default:
                    Console.Error.WriteLine($"Unknown argument '{args[i]}'.");
                    return 2;
            }
        }

        var runtime = new EngineRuntime();
        using var host = new WindowHost(runtime, new WindowHostOptions
        {
            Frames = frames,
            ScreenshotPath = shot,
            FontDirectory = fonts,
            Title = "Marrowline window probe",
            OnReady = _ =>
            {
                // Enabling ProbeScene registers it with EngineRuntime.Current, so a current
                // runtime must exist by the time this runs.
                ProbeScene.Build();
                if (logInput) SceneObject.Create("Input", typeof(InputLogger));
            },
        });
        int code = host.RunGame();
        // This must come before the host is disposed at the end of Main. A null Renderer leaves
        // the batches and items values blank.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"probe: frames={host.FrameCount} eventWatch={host.UsesEventWatch} audio={host.AudioBackend.Available} batches={host.Renderer?.LastBatchCount} items={host.Renderer?.LastDrawnItems}"));
        return code;
    }
}
