/*
 * Pins down the message envelope shared by client and server: Base64 around the text
 * "stamp:ciphertext:digest", where the ciphertext is Base64 again and the digest is hex. Round
 * trips go through Seal and TryOpen, while layout, padding and error cases use the lower-level
 * Wrap, Unwrap, Encrypt and Digest to reach one step at a time. The last test puts the server's
 * reply format on top. The tests share nothing but one fixed pair of keys, so they can run in any
 * order.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Marrowline.Protocol;

namespace Marrowline.Tests.ServerClient;

public class MessageEnvelopeTests
{
    static readonly EnvelopeKeys Keys = new("Test-Password-16", "Test-Salt-19-chars!");

    /// <summary>
    /// Removes the outer Base64 only, and Body puts it back. Neither recomputes the digest, so a
    /// change made between the two calls stays detectable.
    /// </summary>
    static string Envelope(string body) => Encoding.UTF8.GetString(Convert.FromBase64String(body));

    static string Body(string envelope) => Convert.ToBase64String(Encoding.UTF8.GetBytes(envelope));

    [Theory]
    [InlineData("{\"game\":\"marrowline\",\"uid\":\"abc\"}")]
    [InlineData("{\"data\":\"한글 ✓ text\"}")]
    [InlineData("")]
    public void Seal_then_open_gives_the_same_text(string json)
    {
        string body = MessageEnvelope.Seal(json, Keys, 1_700_000_000_123);

        Assert.True(MessageEnvelope.TryOpen(body, Keys, out string opened, out string error), error);
        Assert.Equal(json, opened);
    }

    [Fact]
    public void Envelope_fields_follow_the_wire_layout()
    {
        // Digits, Base64 and hex contain no colon, so splitting on it gives exactly the three
        // fields.
        string[] parts = Envelope(MessageEnvelope.Seal("{}", Keys, 42)).Split(':');

        Assert.Equal(3, parts.Length);
        Assert.Equal("42", parts[0]);
        byte[] cipher = Convert.FromBase64String(parts[1]);
        // The two bytes of "{}" are padded to one 16-byte AES block.
        Assert.Equal(16, cipher.Length);

        // The digest covers the Base64 text of the ciphertext, not its raw bytes, followed by the
        // salt and the stamp with no separators. Both sides must join them in this order and write
        // the hex in lower case.
        string expected = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(parts[1] + Keys.Salt + "42"))).ToLowerInvariant();
        Assert.Equal(expected, parts[2]);

        // Independent check of the key schedule: PBKDF2-HMAC-SHA1, 1000 rounds, key then vector.
        byte[] derived = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(Keys.Password), Encoding.UTF8.GetBytes(Keys.Salt), 1000, HashAlgorithmName.SHA1, 32);
        // Of the 32 derived bytes, the first 16 are the AES key and the last 16 the CBC vector.
        using var aes = System.Security.Cryptography.Aes.Create();
        aes.Key = derived[..16];
        Assert.Equal("{}", Encoding.UTF8.GetString(aes.DecryptCbc(cipher, derived[16..], PaddingMode.PKCS7)));
    }

    [Fact]
    public void Empty_payload_is_one_padded_block()
    {
        // PKCS7 adds at least one byte, so empty input gives 16 bytes and a full block of 16 gives
        // 32.
        Assert.Equal(16, MessageEnvelope.Encrypt(Array.Empty<byte>(), Keys).Length);
        Assert.Equal(32, MessageEnvelope.Encrypt(new byte[16], Keys).Length);
        string middle = MessageEnvelope.Wrap(Array.Empty<byte>(), Keys, 0).Split(':')[1];
        // 16 bytes are five groups of three and one byte over, which Base64 writes as 24
        // characters ending in "==".
        Assert.Equal(24, middle.Length);
        Assert.EndsWith("==", middle, StringComparison.Ordinal);
    }

    [Fact]
    public void A_negative_time_stamp_is_written_with_a_minus()
    {
        string env = MessageEnvelope.Wrap(new byte[] { 1 }, Keys, -5);
        Assert.StartsWith("-5:", env, StringComparison.Ordinal);
        Assert.Equal(UnwrapResult.Opened, MessageEnvelope.Unwrap(env, Keys, out _));
    }

    /// <summary>
    /// Each entry changes one thing in the decoded envelope and leaves the old digest logic to
    /// catch it. Prefixing "9" turns stamp 1000 into 91000, which the digest does not match. The
    /// upper-case entry has the same hash value, so it shows that the comparison is case-sensitive.
    /// </summary>
    public static TheoryData<string, Func<string, string>> Tampering => new()
    {
        { "digest", e => { var p = e.Split(':'); p[2] = (p[2][0] == 'a' ? "b" : "a") + p[2][1..]; return string.Join(':', p); } },
        { "upper-case digest", e => { var p = e.Split(':'); p[2] = p[2].ToUpperInvariant(); return string.Join(':', p); } },
        { "time stamp", e => "9" + e },
        { "ciphertext", e => { var p = e.Split(':'); p[1] = (p[1][0] == 'A' ? "B" : "A") + p[1][1..]; return string.Join(':', p); } },
        { "two fields", e => e[..e.LastIndexOf(':')] },
    };

    [Theory]
    [MemberData(nameof(Tampering))]
    public void A_tampered_envelope_is_refused(string what, Func<string, string> tamper)
    {
        string body = Body(tamper(Envelope(MessageEnvelope.Seal("{\"uid\":\"x\"}", Keys, 1000))));

        Assert.False(MessageEnvelope.TryOpen(body, Keys, out string json, out string error), what);
        Assert.Null(json);
        Assert.NotNull(error);
    }

    [Fact]
    public void A_fourth_field_is_ignored()
    {
        // The first three fields are unchanged and the digest is computed from them alone, so it
        // still matches.
        string env = MessageEnvelope.Wrap(Encoding.UTF8.GetBytes("{}"), Keys, 7) + ":extra";
        Assert.Equal(UnwrapResult.Opened, MessageEnvelope.Unwrap(env, Keys, out byte[] plain));
        Assert.Equal("{}", Encoding.UTF8.GetString(plain));
    }

    [Theory]
    [InlineData("Other-Password!!", "Test-Salt-19-chars!")]
    [InlineData("Test-Password-16", "Other-Salt-19-chars")]
    public void Other_keys_do_not_open_it(string password, string salt)
    {
        string body = MessageEnvelope.Seal("{\"success\":true}", Keys, 1000);

        // The password is not part of the digest, so with only the password changed the digest
        // still matches and decryption is attempted. Wrong bytes can end in valid padding by
        // chance, so the test does not demand that TryOpen return false.
        bool opened = MessageEnvelope.TryOpen(body, new EnvelopeKeys(password, salt), out string json, out _);

        // A different salt breaks the digest; a different password fails the padding or yields other bytes.
        Assert.False(opened && json == "{\"success\":true}");
    }

    /// <summary>
    /// "AAAA" is valid Base64 for three zero bytes, so it gets past the outer decoding and must be
    /// refused for lacking the fields.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not base64 at all")]
    [InlineData("{\"success\":true}")]
    [InlineData("AAAA")]
    public void Garbage_is_refused_without_throwing(string body)
    {
        Assert.False(MessageEnvelope.TryOpen(body, Keys, out _, out string error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void Bad_ciphertext_raises_from_the_low_level_open()
    {
        // 15 bytes are not a whole number of AES blocks. The digest is computed correctly for
        // them, so Unwrap gets past that check and fails in decryption, with an exception and not
        // an UnwrapResult.
        string b = Convert.ToBase64String(new byte[15]);
        string env = "1:" + b + ":" + MessageEnvelope.Digest(b, Keys.Salt, "1");
        Assert.ThrowsAny<CryptographicException>(() => MessageEnvelope.Unwrap(env, Keys, out _));

        // '@' is outside the Base64 alphabet, but the digest is taken over the text and so still
        // matches; the decoding step is what throws.
        string notB64 = "@@@@";
        env = "1:" + notB64 + ":" + MessageEnvelope.Digest(notB64, Keys.Salt, "1");
        Assert.Throws<FormatException>(() => MessageEnvelope.Unwrap(env, Keys, out _));
    }

    [Fact]
    public void Keys_never_print_their_secrets()
    {
        // String interpolation calls ToString, so keys that printed their values could reach a log
        // or an error message.
        Assert.DoesNotContain(Keys.Password, Keys.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain(Keys.Salt, Keys.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Reply_shape_round_trips_through_the_envelope()
    {
        // The reply has two independent stamps: 1,700,000,000 inside the JSON, which is read back
        // below, and 5 on the envelope.
        string body = ServerReply.Seal(true, 1_700_000_000, new JsonObject { ["data"] = "img" }, Keys, 5);

        Assert.True(MessageEnvelope.TryOpen(body, Keys, out string json, out _));
        Assert.True(ServerReply.TryParseObject(json, out JsonObject reply));
        Assert.True(ServerReply.TryGetLong(reply, ServerFields.TimeStamp, out long ts));
        Assert.Equal(1_700_000_000, ts);
        Assert.Equal("img", ServerReply.GetString(reply[ServerFields.Result] as JsonObject, ServerFields.Data));
        Assert.False(ServerReply.TryParseObject("[1]", out _));
        // A number in quotes is refused, not converted; the client tests expect the same for a
        // text timeStamp.
        Assert.False(ServerReply.TryGetLong(JsonNode.Parse("{\"timeStamp\":\"12\"}") as JsonObject, "timeStamp", out _));
    }
}
