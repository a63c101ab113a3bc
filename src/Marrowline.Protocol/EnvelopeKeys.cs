using System.Security.Cryptography;
using System.Text;

namespace Marrowline.Protocol;

/// <summary>
/// The shared secrets of the message envelope: the cipher password and the salt. Client and server
/// must hold the same two texts. The derived AES key and vector are computed once per instance.
/// </summary>
public sealed class EnvelopeKeys
{
    /// <summary>PBKDF2 rounds; fixed by the protocol.</summary>
    public const int Iterations = 1000;

    readonly byte[] _key;
    readonly byte[] _iv;

    /// <summary>Makes the keys from the cipher password and the salt (both non-empty texts).</summary>
    public EnvelopeKeys(string password, string salt)
    {
        if (string.IsNullOrEmpty(password)) throw new ArgumentException("The cipher password is empty.", nameof(password));
        if (string.IsNullOrEmpty(salt)) throw new ArgumentException("The salt is empty.", nameof(salt));
        Password = password;
        Salt = salt;
        PasswordBytes = Encoding.UTF8.GetBytes(password);
        SaltBytes = Encoding.UTF8.GetBytes(salt);

        byte[] derived = Rfc2898DeriveBytes.Pbkdf2(PasswordBytes, SaltBytes, Iterations, HashAlgorithmName.SHA1, 32);
        _key = derived.AsSpan(0, 16).ToArray();
        _iv = derived.AsSpan(16, 16).ToArray();
    }

    /// <summary>The cipher password.</summary>
    public string Password { get; }

    /// <summary>The salt; its bytes salt the key derivation and its text is mixed into the digest.</summary>
    public string Salt { get; }

    /// <summary>UTF-8 bytes of <see cref="Password"/>.</summary>
    public byte[] PasswordBytes { get; }

    /// <summary>UTF-8 bytes of <see cref="Salt"/>.</summary>
    public byte[] SaltBytes { get; }

    /// <summary>A new AES-128-CBC cipher object with PKCS#7 padding and the derived key and vector.</summary>
    public System.Security.Cryptography.Aes NewCipher()
    {
        var aes = System.Security.Cryptography.Aes.Create();
        aes.KeySize = 128;
        aes.BlockSize = 128;
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        aes.Key = _key;
        aes.IV = _iv;
        return aes;
    }

    internal ReadOnlySpan<byte> IV => _iv;

    /// <summary>Keeps the secrets out of logs.</summary>
    public override string ToString() => "EnvelopeKeys(***)";
}
