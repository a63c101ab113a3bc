/*
 * Supplies what the asset tests run on: AssetScene sets up an engine on temporary folders, and
 * StubHandler stands in for the network. The scene changes global state, so it must be disposed
 * after each test, which resets that state and deletes the folders. Transfers finish on worker
 * threads while results are handed out in engine frames, so tests use Pump to let both move
 * forward. Png and Zip build small inputs in memory.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Net;
using Marrowline.Engine;

namespace Marrowline.Tests.Assets;

/// <summary>
/// A fresh engine with its own content folder and cache folder (both deleted afterwards), an empty
/// resource cache and asset store, and a memory preference store.
/// </summary>
sealed class AssetScene : IDisposable
{
    readonly string m_root = Path.Combine(Path.GetTempPath(), "marrowline-assets-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The reset comes first so that it cannot undo the cache override and the host set after it.
    /// </summary>
    public AssetScene()
    {
        Content = Path.Combine(m_root, "content");
        Cache = Path.Combine(m_root, "cache");
        Directory.CreateDirectory(Content);
        GameTestReset.All();
        CacheFolder.Override = Cache;
        Host = new HeadlessHost();
        Host.Runtime.Resources.SetContentRoot(Content);
    }

    public HeadlessHost Host { get; }
    public string Content { get; }
    public string Cache { get; }
    public string AssetFolder => Path.Combine(Cache, "Assets");

    /// <summary>Writes a content file and re-indexes the content folder.</summary>
    public void WriteContent(string relative, byte[] bytes)
    {
        var path = Path.Combine(Content, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path));
        File.WriteAllBytes(path, bytes);
        Host.Runtime.Resources.SetContentRoot(Content);
    }

    /// <summary>Steps frames until the condition holds, giving the worker threads real time in between.</summary>
    public bool Pump(Func<bool> condition, int milliseconds = 5000)
    {
        // The limit is real time, not engine time, and the condition is tested once more after it
        // has run out. A false result therefore means it did not hold even after the last step.
        var until = DateTime.UtcNow.AddMilliseconds(milliseconds);
        while (DateTime.UtcNow < until)
        {
            if (condition()) return true;
            Host.Step();
            Thread.Sleep(2);
        }
        return condition();
    }

    public SceneObject FindStore() => Host.Runtime.Scenes.AllObjects().FirstOrDefault(o => o.Name == "AssetManager");

    /// <summary>
    /// Builds only the start of a PNG, 8 bytes of signature and 25 of header chunk, with no pixels
    /// and a zero checksum. Width and height stand big-endian at offsets 16 and 20, so Png(7, 9)
    /// has 7 in byte 19 and 9 in byte 23.
    /// </summary>
    public static byte[] Png(int width, int height)
    {
        var b = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), height);
        return b;
    }

    public static byte[] Zip(params (string Name, byte[] Bytes)[] entries)
    {
        using var ms = new MemoryStream();
        // The archive writes its directory when disposed, so this block must end before ToArray;
        // leaveOpen keeps the memory stream usable after that.
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, bytes) in entries)
            {
                // In create mode only one entry may be open at a time, so the stream is closed
                // within each round.
                using var s = zip.CreateEntry(name).Open();
                s.Write(bytes);
            }
        }
        return ms.ToArray();
    }

    public void Dispose()
    {
        GameTestReset.All();
        // A folder that cannot be deleted, for instance because a file is still open, is left
        // behind and does not fail the test.
        try { Directory.Delete(m_root, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>An HTTP handler that answers from a function and records every address asked for.</summary>
sealed class StubHandler : HttpMessageHandler
{
    readonly Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> m_answer;

    public StubHandler(Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> answer) => m_answer = answer;

    /// <summary>
    /// Builds a new response for each request, since a response and its content are used up and
    /// disposed by the client.
    /// </summary>
    public static StubHandler Serving(byte[] body) => new((_, _) => Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK)
    {
        Content = new ByteArrayContent(body),
    }));

    public List<Uri> Requests { get; } = new();

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        // Runs on whichever thread sends, while the test reads Count, hence the lock. The address
        // is recorded before the answer is made, so requests still waiting are counted too.
        lock (Requests) Requests.Add(request.RequestUri);
        return m_answer(request, cancellationToken);
    }

    public int Count { get { lock (Requests) return Requests.Count; } }
}
