using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Marrowline.Protocol;

/// <summary>
/// The signed envelope that carries every game-server request and reply.
/// <para>
/// Envelope text: <c>t:b:h</c> where t is the time stamp in milliseconds as decimal digits, b the
/// standard Base64 of the AES-128-CBC/PKCS#7 ciphertext of the payload, and h the lower-case hex
/// SHA-256 of UTF-8(b + salt + t). On the wire (a request or reply body) the envelope's UTF-8 bytes
/// travel once more as Base64 text.
/// </para>
/// </summary>
public static class MessageEnvelope
{
    /// <summary>
    /// Seals a JSON text as a wire body: Base64 of the UTF-8 envelope text.
    /// </summary>
    public static string Seal(string json, EnvelopeKeys keys, long timestampMs)
    {
        byte[] plain = string.IsNullOrEmpty(json) ? Array.Empty<byte>() : Encoding.UTF8.GetBytes(json);
        string envelope = Wrap(plain, keys, timestampMs);
        return Convert.ToBase64String(Encoding.UTF8.GetBytes(envelope));
    }

    /// <summary>
    /// Opens a wire body made by <see cref="Seal"/>: Base64-decodes it, checks the digest and decrypts.
    /// Never throws; on failure <paramref name="json"/> is null and <paramref name="error"/> says why
    /// (without any secret).
    /// </summary>
    public static bool TryOpen(string body, EnvelopeKeys keys, out string json, out string error)
    {
        json = null;
        if (keys == null) { error = "no keys"; return false; }
        if (string.IsNullOrWhiteSpace(body)) { error = "empty body"; return false; }

        byte[] envelopeBytes;
        try
        {
            envelopeBytes = Convert.FromBase64String(body.Trim());
        }
        catch (FormatException)
        {
            error = "body is not Base64";
            return false;
        }

        string envelope;
        try
        {
            envelope = new UTF8Encoding(false, true).GetString(envelopeBytes);
        }
        catch (DecoderFallbackException)
        {
            error = "envelope is not UTF-8 text";
            return false;
        }

        try
        {
            switch (Unwrap(envelope, keys, out byte[] plain))
            {
                case UnwrapResult.TooFewFields:
                    error = "envelope has fewer than three fields";
                    return false;
                case UnwrapResult.DigestMismatch:
                    error = "envelope digest does not match";
                    return false;
            }
            json = new UTF8Encoding(false, true).GetString(plain);
            error = null;
            return true;
        }
        catch (FormatException)
        {
            error = "envelope ciphertext is not Base64";
        }
        catch (CryptographicException)
        {
            error = "envelope does not decrypt with these keys";
        }
        catch (DecoderFallbackException)
        {
            error = "payload is not UTF-8 text";
        }
        return false;
    }

    /// <summary>Builds the envelope text <c>t:b:h</c> for the given payload bytes.</summary>
    public static string Wrap(byte[] plain, EnvelopeKeys keys, long timestampMs)
    {
        ArgumentNullException.ThrowIfNull(keys);
        string t = timestampMs.ToString(CultureInfo.InvariantCulture);
        string b = Convert.ToBase64String(Encrypt(plain ?? Array.Empty<byte>(), keys));
        return t + ":" + b + ":" + Digest(b, keys.Salt, t);
    }

    /// <summary>
    /// Opens the envelope text: fields after the third are ignored; the digest must match exactly
    /// (lower-case hex). A bad Base64 field or bad padding raises <see cref="FormatException"/> or
    /// <see cref="CryptographicException"/>.
    /// </summary>
    public static UnwrapResult Unwrap(string envelope, EnvelopeKeys keys, out byte[] plain)
    {
        ArgumentNullException.ThrowIfNull(keys);
        plain = null;
        string[] parts = (envelope ?? string.Empty).Split(':');
        if (parts.Length < 3) return UnwrapResult.TooFewFields;

        string expected = Digest(parts[1], keys.Salt, parts[0]);
        if (!SameText(expected, parts[2])) return UnwrapResult.DigestMismatch;

        plain = Decrypt(Convert.FromBase64String(parts[1]), keys);
        return UnwrapResult.Opened;
    }

    /// <summary>AES-128-CBC with PKCS#7 padding, in one pass.</summary>
    public static byte[] Encrypt(byte[] plain, EnvelopeKeys keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        using var aes = keys.NewCipher();
        return aes.EncryptCbc(plain ?? Array.Empty<byte>(), keys.IV, PaddingMode.PKCS7);
    }

    /// <summary>The reverse of <see cref="Encrypt"/>; raises <see cref="CryptographicException"/> on a bad length or padding.</summary>
    public static byte[] Decrypt(byte[] cipher, EnvelopeKeys keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        using var aes = keys.NewCipher();
        return aes.DecryptCbc(cipher ?? Array.Empty<byte>(), keys.IV, PaddingMode.PKCS7);
    }

    /// <summary>Lower-case hex SHA-256 of UTF-8(base64 + salt + timestamp).</summary>
    public static string Digest(string base64, string salt, string timestamp)
    {
        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes(base64 + salt + timestamp));
        return ToHex(hash);
    }

    /// <summary>Lower-case hex, two digits per byte, in byte order.</summary>
    public static string ToHex(byte[] bytes) =>
        bytes == null ? string.Empty : Convert.ToHexString(bytes).ToLowerInvariant();

    // Constant-time so a forger learns nothing from timing; letter case counts.
    static bool SameText(string a, string b)
    {
        byte[] x = Encoding.UTF8.GetBytes(a);
        byte[] y = Encoding.UTF8.GetBytes(b ?? string.Empty);
        return x.Length == y.Length && CryptographicOperations.FixedTimeEquals(x, y);
    }
}

/// <summary>Outcome of <see cref="MessageEnvelope.Unwrap"/>.</summary>
public enum UnwrapResult
{
    /// <summary>The digest matched and the payload decrypted.</summary>
    Opened,
    /// <summary>Fewer than three colon-separated fields.</summary>
    TooFewFields,
    /// <summary>The digest field is not the digest of the other two.</summary>
    DigestMismatch,
}
