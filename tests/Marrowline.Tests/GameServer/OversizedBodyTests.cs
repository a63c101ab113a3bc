using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Marrowline.GameServer;
using Marrowline.Protocol;

namespace Marrowline.Tests.GameServer;

public class OversizedBodyTests : IClassFixture<ServerFixture>
{
    const int Limit = ServerLimits.DefaultMaxRequestBytes;

    readonly ServerFixture _f;

    public OversizedBodyTests(ServerFixture f)
    {
        _f = f;
        _f.Server.Faults.Reset();
    }

    static void AssertSealedTooLarge(Reply r)
    {
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, r.Status);
        Assert.NotNull(r.Json);
        Assert.False(r.Success);
        Assert.Equal("too_large", r.Error);
    }

    // Sizes past the socket buffers, so a server that stops reading cuts the client off mid-send.
    [Theory]
    [InlineData(Limit + 1, false)]
    [InlineData(Limit + Limit / 2, false)]
    [InlineData(Limit + 1, true)]
    [InlineData(Limit + Limit / 2, true)]
    public async Task A_body_over_the_limit_gets_the_sealed_refusal_not_a_cut_connection(int size, bool chunked)
    {
        AssertSealedTooLarge(await _f.PostBodyAsync(ServerPaths.DataBackup, new string('A', size), chunked: chunked));
    }

    [Fact]
    public async Task A_body_at_the_limit_is_read()
    {
        // Not an envelope, so it is refused as one: it was read, not cut off.
        Reply r = await _f.PostBodyAsync(ServerPaths.DataBackup, new string('A', Limit), chunked: true);

        Assert.Equal(HttpStatusCode.BadRequest, r.Status);
        Assert.Equal("bad_envelope", r.Error);
    }

    [Fact]
    public async Task A_chunked_body_past_what_the_server_reads_at_all_still_gets_the_sealed_refusal()
    {
        string folder = Path.Combine(Path.GetTempPath(), "marrowline-server-tests-" + Guid.NewGuid().ToString("N"));
        RunningServer server = await GameServerHost.StartAsync(new GameServerOptions
        {
            DataDirectory = folder,
            CipherPassword = ServerFixture.Keys.Password,
            CipherSalt = ServerFixture.Keys.Salt,
            StoreKey = ServerFixture.StoreKey,
            MaxRequestBytes = ServerLimits.SmallestMaxRequestBytes,
        });
        try
        {
            // Many times the limit, and never ended: the server must answer without waiting for the rest.
            (HttpStatusCode status, string body) = await PostUnendedChunkAsync(server.BaseAddress, ServerPaths.DataBackup, 16 * ServerLimits.SmallestMaxRequestBytes);

            AssertSealedTooLarge(ServerFixture.OpenReply(status, body));
        }
        finally
        {
            await server.StopAsync();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Sends one chunk of <paramref name="size"/> bytes and no end chunk; the status and the sealed line of the reply.</summary>
    static async Task<(HttpStatusCode, string)> PostUnendedChunkAsync(Uri server, string path, int size)
    {
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(server.Host, server.Port);
        NetworkStream stream = tcp.GetStream();
        string head = string.Format(CultureInfo.InvariantCulture,
            "POST {0} HTTP/1.1\r\nHost: {1}\r\nTransfer-Encoding: chunked\r\n\r\n{2:x}\r\n", path, server.Authority, size);
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head + new string('A', size)));

        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        using var received = new MemoryStream();
        byte[] buffer = new byte[4096];
        int read;
        // The refusal ends the connection, so the reply is everything up to the close.
        while ((read = await stream.ReadAsync(buffer, timeout.Token)) > 0) received.Write(buffer, 0, read);

        string[] lines = Encoding.ASCII.GetString(received.ToArray()).Split("\r\n");
        var status = (HttpStatusCode)int.Parse(lines[0].Split(' ')[1], CultureInfo.InvariantCulture);
        string sealedLine = lines.FirstOrDefault(l => MessageEnvelope.TryOpen(l, ServerFixture.Keys, out _, out _)) ?? "";
        return (status, sealedLine);
    }
}
