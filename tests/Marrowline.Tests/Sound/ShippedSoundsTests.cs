/*
 * Checks the sound files in the repository's content rather than the fixture's short test clips.
 * Each test starts a SoundFixture with that content root and asks the SoundManager instance or the
 * asset cache for clips by name. CheckPcm then reads the WAV bytes itself to judge format and
 * loudness. The name lists are kept by hand, so a newly requested clip is covered only once its
 * name is added.
 */
using System.Buffers.Binary;
using Marrowline.Tests.Window;
using static Marrowline.Core.SoundManager;

namespace Marrowline.Tests.Sound;

/// <summary>Every clip the game asks for is in the content, plays for a while and never clips.</summary>
public sealed class ShippedSoundsTests
{
    static readonly string[] Effects =
    {
        "btn_main", "btn_fail", "btn_puzzle", "popup", "pause", "hint", "right", "wrong", "get_evidence", "complete",
        "failed", "result_success", "result_fail", "reward", "reward_0", "reward_1", "reward_2", "reward_3", "reward_4",
        "toast_effect", "sketching", "paper", "keyboard", "toon_start", "suspect_popup", "criminal_ready",
        "criminal_action", "prison_down", "final_report", "box_select", "caster_happy", "bear_oder", "s_voice_wow",
        "s_voice_3star", "start_1", "start_2", "training_title", "mission_title", "attendance_title", "achive_title",
        "boom", "timer", "synopsis_1", "bgm_title", "swim_basic",
    };

    /// <summary>
    /// "bgm_title" stands in both lists because the two sound types are looked up separately, and
    /// each must have its own clip.
    /// </summary>
    static readonly string[] Music =
    {
        "bgm_title", "bgm_lobby", "bgm_puzzle", "bgm_room", "bgm_s_room", "chap_1_outro",
        "bgm_main", "bgm_ingame", "bgm_speed", "bgm_vs", "intro", "bgm_timeattack",
    };

    [Fact]
    public void Every_requested_clip_loads_and_is_a_clean_sixteen_bit_wav()
    {
        using var f = new SoundFixture(contentRoot: RepoPaths.Content);
        var sm = instance;
        // Problems are gathered and asserted once at the end, so one run reports every bad clip.
        var problems = new List<string>();
        foreach (var (type, names) in new[] { (SoundType.effect, Effects), (SoundType.bgm, Music) })
        {
            foreach (var name in names)
            {
                var clip = sm._GetAudioClip(type, name);
                if (clip == null) { problems.Add($"{type}/{name}: missing"); continue; }
                // Music must last 15 to 30.5 seconds and effects 0.05 to 12 seconds, limits
                // included.
                float max = type == SoundType.bgm ? 30.5f : 12f;
                float min = type == SoundType.bgm ? 15f : 0.05f;
                if (clip.Length < min || clip.Length > max) problems.Add($"{type}/{name}: {clip.Length} s");
                string fault = CheckPcm(clip.FilePath);
                if (fault != null) problems.Add($"{type}/{name}: {fault}");
            }
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void The_preloaded_clips_are_cached_at_start()
    {
        using var f = new SoundFixture(contentRoot: RepoPaths.Content);
        var sm = instance;
        // The range filter drops negative members and the outofindex end marker, which name no
        // clip.
        foreach (var n in Enum.GetValues<bgmSoundName>().Where(n => n >= 0 && n < bgmSoundName.outofindex))
            Assert.True(ResourcesManager.cachedAsset[AssetManager.AssetBundleType.None].ContainsKey("bgm/" + n), n.ToString());
        foreach (var n in Enum.GetValues<effectSoundName>().Where(n => n >= 0 && n < effectSoundName.outofindex))
            Assert.True(ResourcesManager.cachedAsset[AssetManager.AssetBundleType.None].ContainsKey("effect/" + n), n.ToString());
    }

    [Fact]
    public void The_timer_loop_is_exactly_one_second()
    {
        using var f = new SoundFixture(contentRoot: RepoPaths.Content);
        Assert.Equal(1f, instance._GetAudioClip(SoundType.effect, "timer").Length, 4);
    }

    // 16-bit PCM mono, and no sample at full scale.
    static string CheckPcm(string path)
    {
        var b = File.ReadAllBytes(path);
        // Skips the 12-byte RIFF header; the first chunk starts right after it.
        int pos = 12;
        short channels = 0, bits = 0;
        while (pos + 8 <= b.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(b, pos, 4);
            int len = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 4));
            if (id == "fmt ")
            {
                // The chunk's content starts 8 bytes in, after its id and length. The channel
                // count lies 2 bytes into it and the sample size 14, hence 10 and 22.
                channels = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(pos + 10));
                bits = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(pos + 22));
            }
            if (id == "data")
            {
                // Relies on "fmt " coming before "data"; otherwise both values are still 0 and the
                // clip is reported.
                if (channels != 1 || bits != 16) return $"{channels} channels, {bits} bits";
                int peak = 0;
                // Stops at the end of the chunk or of the file, whichever comes first, so a length
                // field that is too large cannot read past the array. Widening to int lets
                // Math.Abs take -32768, which would overflow as a short.
                for (int i = pos + 8; i + 1 < pos + 8 + len && i + 1 < b.Length; i += 2)
                    peak = Math.Max(peak, Math.Abs((int)BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(i))));
                // A peak of 32767 or 32768 counts as clipping and one below 3000 as too quiet;
                // null means the clip passed.
                return peak >= 32767 ? "clips" : peak < 3000 ? "nearly silent" : null;
            }
            // RIFF chunks are padded to an even length, so a chunk of 5 bytes moves the position
            // by 8 + 5 + 1 = 14.
            pos += 8 + len + (len & 1);
        }
        return "no data chunk";
    }
}
