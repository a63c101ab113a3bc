/*
 * Assembles the game server from its options and runs it in the calling process. Build checks the
 * options, opens the store, sets the starting fault, registers the shared services and maps the
 * routes; StartAsync then starts the application and wraps it in a RunningServer with the address
 * to call. Protocol routes pass through one ProtocolPipeline, which receives each handler with its
 * path and a writes flag. The FaultSwitch and GameStore are single instances, so the caller of
 * StartAsync holds the same ones the services use.
 */
using Marrowline.Protocol;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Marrowline.GameServer;

/// <summary>
/// Builds and starts the game server inside the calling process: the command-line program uses it,
/// and so can the game (embedded) and the tests. Nothing is read from the environment here; every
/// value comes from <see cref="GameServerOptions"/>.
/// </summary>
public static class GameServerHost
{
    /// <summary>Starts the server (by default on 127.0.0.1 with a free port) and returns once it listens.</summary>
    public static async Task<RunningServer> StartAsync(GameServerOptions options, CancellationToken cancellationToken = default)
    {
        WebApplication app = Build(options);
        try
        {
            await app.StartAsync(cancellationToken);
        }
        catch
        {
            // No RunningServer exists yet to own the application, so a failed or cancelled start
            // has to dispose it here.
            await app.DisposeAsync();
            throw;
        }

        // The addresses are read only after the start, because port 0 is replaced by the real port
        // when Kestrel binds.
        ICollection<string> addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses;
        string first = addresses?.FirstOrDefault()
            ?? throw new InvalidOperationException("The game server started without a listening address.");
        var baseAddress = new Uri(first.Replace("://[::]", "://[::1]", StringComparison.Ordinal).Replace("://0.0.0.0", "://127.0.0.1", StringComparison.Ordinal));
        return new RunningServer(app, baseAddress,
            app.Services.GetRequiredService<FaultSwitch>(), app.Services.GetRequiredService<GameStore>());
    }

    /// <summary>The configured application, not yet started.</summary>
    public static WebApplication Build(GameServerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (string.IsNullOrEmpty(options.DataDirectory)) throw new ArgumentException("The server needs a data folder.", nameof(options));
        // A null or blank fault parses as None; other unknown text stops the build with the list
        // of accepted names.
        if (!FaultModes.TryParse(options.Fault, out FaultMode startFault))
            throw new ArgumentException($"Unknown fault '{options.Fault}'; one of: {string.Join(", ", FaultModes.Names)}.", nameof(options));

        var keys = new EnvelopeKeys(options.CipherPassword, options.CipherSalt);
        if (string.IsNullOrEmpty(options.StoreKey)) throw new ArgumentException("The store key is empty.", nameof(options));
        ProductCatalog catalog = ProductCatalog.Load(options.ProductsFile);

        // The option checks and the catalogue load come first, so a failure there leaves no new
        // folder or database behind.
        Directory.CreateDirectory(options.DataDirectory);
        var store = new GameStore(Path.Combine(options.DataDirectory, GameServerOptions.DatabaseFileName));
        // The tables must exist before a request arrives. This throws if the database carries a
        // newer schema version than the store knows.
        store.Initialise();

        var faults = new FaultSwitch();
        // A count of 0 keeps the fault until it is reset, while 3 would spend it after three
        // matching requests. A negative count throws.
        faults.Set(startFault, options.FaultCount);

        // The empty builder reads no settings file and no environment: an embedding game stays in charge.
        WebApplicationBuilder builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions
        {
            ApplicationName = typeof(GameServerHost).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.WebHost.UseKestrelCore();
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            // Kestrel enforces this for the whole server, with a value that ReadCeiling derives
            // from MaxRequestBytes.
            k.Limits.MaxRequestBodySize = ProtocolPipeline.ReadCeiling(options.MaxRequestBytes);
        });
        builder.WebHost.UseUrls(options.Urls ?? GameServerOptions.DefaultUrl);
        // The empty builder brings neither a server nor routing, so Kestrel above and routing here
        // are added by hand; the Map calls below depend on both.
        builder.Services.AddRoutingCore();
        // Caps how long a stop waits for requests still in progress, such as one held by the Hang
        // fault.
        builder.Services.Configure<HostOptions>(h => h.ShutdownTimeout = TimeSpan.FromSeconds(5));
        options.ConfigureLogging?.Invoke(builder.Logging);

        // These objects were built above and are registered as they are; the pipeline and endpoint
        // classes below are left for the container to construct.
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(keys);
        builder.Services.AddSingleton(catalog);
        builder.Services.AddSingleton(store);
        builder.Services.AddSingleton(faults);
        builder.Services.AddSingleton<ProtocolPipeline>();
        builder.Services.AddSingleton<UserEndpoints>();
        builder.Services.AddSingleton<MailboxEndpoints>();
        builder.Services.AddSingleton<ReceiptEndpoints>();

        WebApplication app = builder.Build();
        ILogger log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Marrowline.GameServer");
        // Badly shaped secrets are reported but do not stop the server. The text goes in as an
        // argument, so braces in it are not read as a log template.
        foreach (string warning in options.SecretWarnings()) log.LogWarning("{Warning}", warning);
        // Logging the options object goes through its ToString, which leaves the secrets out; keep
        // that true when adding options.
        log.LogInformation("Game server: {Options}, {Products} products", options, catalog.Products.Count);

        MapProtocol(app);
        if (options.TestEndpoints) TestEndpoints.Map(app, faults);
        app.MapGet("/", () => Results.Text("Marrowline game server\n"));
        return app;
    }

    static void MapProtocol(WebApplication app)
    {
        // Resolving these here constructs them during Build, so a missing dependency shows up
        // before the server starts rather than on the first request.
        var pipeline = app.Services.GetRequiredService<ProtocolPipeline>();
        var user = app.Services.GetRequiredService<UserEndpoints>();
        var mail = app.Services.GetRequiredService<MailboxEndpoints>();
        var receipts = app.Services.GetRequiredService<ReceiptEndpoints>();

        Map(app, pipeline, ServerPaths.GetCurrentTime, user.GetCurrentTime);
        // The writes flag marks the backup, claim, create and receipt routes; the time, restore
        // and mailbox listing routes keep the default of false.
        Map(app, pipeline, ServerPaths.DataBackup, user.DataBackup, writes: true);
        Map(app, pipeline, ServerPaths.DataRestore, user.DataRestore);
        Map(app, pipeline, ServerPaths.GetMessage, mail.GetMessage);
        Map(app, pipeline, ServerPaths.ReceiveMessage, mail.Receive, writes: true);
        Map(app, pipeline, ServerPaths.CreateMessage, mail.Create, writes: true);
        Map(app, pipeline, ServerPaths.VerifyReceiptGoogle, receipts.Google, writes: true);
        Map(app, pipeline, ServerPaths.VerifyReceiptApple, receipts.Apple, writes: true);
    }

    /// <summary>
    /// Registers the path for POST only and gives the same path to the pipeline. Because writes
    /// defaults to false, a new route that stores something must set it explicitly.
    /// </summary>
    static void Map(WebApplication app, ProtocolPipeline pipeline, string path, Func<ServerRequest, ServerAnswer> handler, bool writes = false) =>
        app.MapPost(path, pipeline.For(path, handler, writes));
}
