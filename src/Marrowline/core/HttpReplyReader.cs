namespace Marrowline.Core;

/// <summary>Reads an HTTP reply body with a size cap, so a runaway answer cannot eat the game's memory.</summary>
internal static class HttpReplyReader
{
    /// <summary>The body, or null when it is (or says it will be) larger than <paramref name="maxBytes"/>.</summary>
    public static async Task<byte[]> ReadCapped(HttpContent content, long maxBytes, CancellationToken token)
    {
        if (content.Headers.ContentLength is long declared && declared > maxBytes) return null;
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        byte[] chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > maxBytes) return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }
}
