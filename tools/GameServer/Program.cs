/*
 * Turns the merged settings into options, builds the web application from them and runs it until
 * shutdown. Expected failures at each stage become one line on standard error and an exit code: 2
 * while reading settings or building, 1 for an I/O failure in the run, 0 after a normal stop.
 * Other exception types are not caught here.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

namespace Marrowline.GameServer;

/// <summary>
/// The stand-alone server: <c>dotnet run --project tools/GameServer -- --urls http://127.0.0.1:5080</c>.
/// Settings come from appsettings.json beside the program, then environment variables prefixed
/// "MARROWLINE_", then the command line (later wins). See README.md.
/// </summary>
internal static class Program
{
    /// <summary>
    /// Maps short switches to option names, so "--data x" sets the same key as "--DataDirectory x".
    /// </summary>
    static readonly Dictionary<string, string> s_switches = new(StringComparer.OrdinalIgnoreCase)
    {
        ["--fault-count"] = nameof(GameServerOptions.FaultCount),
        ["--data"] = nameof(GameServerOptions.DataDirectory),
        ["--products"] = nameof(GameServerOptions.ProductsFile),
    };

    public static int Main(string[] args)
    {
        IConfigurationRoot config;
        GameServerOptions options;
        try
        {
            config = new ConfigurationBuilder()
                .AddJsonFile(Path.Combine(AppContext.BaseDirectory, "appsettings.json"), optional: true, reloadOnChange: false)
                .AddEnvironmentVariables("MARROWLINE_")
                .AddCommandLine(args, s_switches)
                .Build();
            options = GameServerOptions.FromConfiguration(config);
        }
        catch (Exception ex) when (ex is FormatException or InvalidDataException or IOException)
        {
            Console.Error.WriteLine("Game server: " + ex.Message);
            return 2;
        }

        // Set before Build receives the options; the lambda keeps the merged configuration, so log
        // levels follow the same source order as other settings.
        options.ConfigureLogging = logging =>
        {
            logging.AddConfiguration(config.GetSection("Logging"));
            logging.AddSimpleConsole(o =>
            {
                o.SingleLine = true;
                o.TimestampFormat = "HH:mm:ss ";
            });
        };

        WebApplication app;
        try
        {
            app = GameServerHost.Build(options);
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidDataException or IOException or InvalidOperationException)
        {
            Console.Error.WriteLine("Game server: " + ex.Message);
            return 2;
        }

        // Registered before Run, which blocks. Waiting for the started event means the addresses
        // are bound, so a requested port 0 prints as the real port.
        app.Lifetime.ApplicationStarted.Register(() =>
        {
            foreach (string url in app.Urls) Console.WriteLine("Game server listening on " + url);
        });
        try
        {
            app.Run();
        }
        catch (IOException ex)
        {
            // Typically the port is taken.
            Console.Error.WriteLine("Game server: " + ex.Message);
            return 1;
        }
        return 0;
    }
}
