/*
 * Checks the cipher front end in its three modes: None hands the bytes through, Simple encrypts in
 * blocks, and Default produces a text envelope that starts with the clock's timestamp. Round trips
 * go through Encrypt and Decrypt, and the Default envelope is also opened with the protocol's own
 * Unwrap, so both sides must agree on keys and format. The scene supplies the settings and keys
 * and is disposed after each test.
 */
using System.Text;
using Marrowline.Protocol;

namespace Marrowline.Tests.ServerClient;

public sealed class AesTests : IDisposable
{
    readonly ServerClientScene m_scene = new();

    public void Dispose() => m_scene.Dispose();

    static readonly byte[] Plain = Encoding.UTF8.GetBytes("{\"uid\":\"abc\"}");

    [Fact]
    public void None_passes_bytes_through_both_ways()
    {
        // Identity is compared, not content: this mode returns the very array it was given.
        Assert.Same(Plain, Aes.Encrypt(Plain, Aes.Type.None));
        Assert.True(Aes.Decrypt(Plain, Aes.Type.None, out byte[] result));
        Assert.Same(Plain, result);
    }

    [Fact]
    public void Default_is_stamped_by_the_envelope_clock_and_opens_with_the_server_keys()
    {
        // The clock is frozen so that the stamp read here and the one written into the envelope
        // cannot differ by a tick.
        Timef.LocalNowSource = () => new DateTime(2024, 1, 1, 0, 0, 0);
        long stamp = Timef.timestamp;

        string envelope = Encoding.UTF8.GetString(Aes.Encrypt(Plain, Aes.Type.Default));

        Assert.StartsWith(stamp.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":", envelope, StringComparison.Ordinal);
        Assert.Equal(UnwrapResult.Opened, MessageEnvelope.Unwrap(envelope, m_scene.Keys, out byte[] opened));
        Assert.Equal(Plain, opened);
        Assert.True(Aes.Decrypt(Encoding.UTF8.GetBytes(envelope), Aes.Type.Default, out byte[] again));
        Assert.Equal(Plain, again);
    }

    [Fact]
    public void Simple_round_trips_and_pads_a_whole_block()
    {
        byte[] cipher = Aes.Encrypt(new byte[16], Aes.Type.Simple);
        // Padding is added even when the input fills its block: 16 bytes gain a whole block of 16
        // and become 32.
        Assert.Equal(32, cipher.Length);
        Assert.True(Aes.Decrypt(cipher, Aes.Type.Simple, out byte[] plain));
        Assert.Equal(new byte[16], plain);
    }

    [Fact]
    public void A_failed_open_leaves_the_input_as_the_result()
    {
        byte[] envelope = Aes.Encrypt(Plain, Aes.Type.Default);
        string[] parts = Encoding.UTF8.GetString(envelope).Split(':');
        // Only the letter case of the third part changes, which is enough for the envelope to be
        // refused.
        byte[] upper = Encoding.UTF8.GetBytes(parts[0] + ":" + parts[1] + ":" + parts[2].ToUpperInvariant());

        Assert.False(Aes.Decrypt(upper, Aes.Type.Default, out byte[] result));
        Assert.Same(upper, result);
        // The value 7 matches none of the modes used here; it too must fail and hand the input
        // back rather than null.
        Assert.False(Aes.Decrypt(Plain, (Aes.Type)7, out result));
        Assert.Same(Plain, result);
    }

    [Fact]
    public void Other_settings_give_other_keys()
    {
        byte[] envelope = Aes.Encrypt(Plain, Aes.Type.Default);
        // The envelope is made before the salt changes, so opening it afterwards has to fail if
        // the keys really follow the settings.
        GameSettings.Load(new[] { "--CipherSalt", "Another-Salt-19-chr" }, Path.Combine(m_scene.DataDir, "none.json"));

        Assert.False(Aes.Decrypt(envelope, Aes.Type.Default, out _));
        Assert.Equal("Another-Salt-19-chr", Encoding.UTF8.GetString(Aes.getSalt()));
    }

    [Fact]
    public void ByteToString_is_lower_case_hex()
    {
        // Small values keep their leading zero: 0 gives 00 and 10 gives 0a.
        Assert.Equal("00ff0a", Aes.ByteToString(new byte[] { 0, 255, 10 }));
    }
}
