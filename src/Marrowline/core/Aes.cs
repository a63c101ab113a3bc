using System.Text;
using Marrowline.Engine;
using Marrowline.Protocol;

namespace Marrowline.Core;

/// <summary>
/// The message cipher of the game server: AES-128-CBC with PKCS#7 under a key and vector derived by
/// PBKDF2-HMAC-SHA1 from the cipher password and salt of <see cref="GameSettings"/>, in three envelope
/// types. The envelope itself lives in Marrowline.Protocol so the local server seals and opens the
/// very same bytes. The secrets are never logged.
/// </summary>
public static class Aes
{
    public enum Type
    {
        None = 0,
        Default = 1,
        Simple = 2,
    }

    static GameSettings s_keysFor;
    static EnvelopeKeys s_keys;

    /// <summary>The cipher password in use.</summary>
    public static string DefaultKey => GameSettings.Current.CipherPassword;

    /// <summary>The derivation salt in use; also mixed into the envelope digest.</summary>
    public static string Salt => GameSettings.Current.CipherSalt;

    /// <summary>UTF-8 bytes of <see cref="DefaultKey"/>.</summary>
    public static byte[] DefaultKeyBytes => Keys.PasswordBytes;

    /// <summary>UTF-8 bytes of <see cref="Salt"/>.</summary>
    public static byte[] SaltBytes => Keys.SaltBytes;

    /// <summary>The keys of the current settings, derived once per settings object.</summary>
    internal static EnvelopeKeys Keys
    {
        get
        {
            var settings = GameSettings.Current;
            var keys = s_keys;
            if (keys == null || !ReferenceEquals(s_keysFor, settings))
            {
                keys = new EnvelopeKeys(settings.CipherPassword, settings.CipherSalt);
                s_keys = keys;
                s_keysFor = settings;
            }
            return keys;
        }
    }

    /// <summary>
    /// <see cref="Type.None"/>: the input unchanged. <see cref="Type.Simple"/>: the ciphertext.
    /// <see cref="Type.Default"/>: the UTF-8 bytes of the signed envelope, stamped with <see cref="Timef.timestamp"/>.
    /// </summary>
    public static byte[] Encrypt(byte[] textToEncrypt, Type type)
    {
        textToEncrypt ??= Array.Empty<byte>();
        switch (type)
        {
            case Type.Simple:
                return MessageEnvelope.Encrypt(textToEncrypt, Keys);
            case Type.Default:
                return Encoding.UTF8.GetBytes(MessageEnvelope.Wrap(textToEncrypt, Keys, Timef.timestamp));
            default:
                return textToEncrypt;
        }
    }

    /// <summary>
    /// Opens <paramref name="textToDecrypt"/>; on failure <paramref name="decryptResult"/> is the input.
    /// A digest mismatch or too few envelope fields fail quietly; a ciphertext that is not Base64 or
    /// does not decrypt raises <see cref="FormatException"/> or a cryptographic error.
    /// </summary>
    public static bool Decrypt(byte[] textToDecrypt, Type type, out byte[] decryptResult)
    {
        textToDecrypt ??= Array.Empty<byte>();
        decryptResult = textToDecrypt;
        switch (type)
        {
            case Type.None:
                return true;
            case Type.Simple:
                decryptResult = MessageEnvelope.Decrypt(textToDecrypt, Keys);
                return true;
            case Type.Default:
                string envelope = Encoding.UTF8.GetString(textToDecrypt);
                if (MessageEnvelope.Unwrap(envelope, Keys, out byte[] plain) != UnwrapResult.Opened) return false;
                decryptResult = plain;
                return true;
            default:
                return false;
        }
    }

    /// <summary>Lower-case hex, two digits per byte.</summary>
    public static string ByteToString(byte[] bytes) => MessageEnvelope.ToHex(bytes);

    public static byte[] getSalt() => SaltBytes;

    public static byte[] getDefaultKey() => DefaultKeyBytes;

    /// <summary>A new AES-128-CBC/PKCS#7 cipher object with the derived key and vector.</summary>
    public static System.Security.Cryptography.Aes NewRijndaelManaged() => Keys.NewCipher();

    /// <summary>The table loader's decryption of an encrypted override file (simple type).</summary>
    internal static byte[] DecryptSimple(byte[] cipher) => Decrypt(cipher, Type.Simple, out byte[] plain) ? plain : null;

    [ResetForTests]
    internal static void ResetForTests()
    {
        s_keys = null;
        s_keysFor = null;
    }
}
