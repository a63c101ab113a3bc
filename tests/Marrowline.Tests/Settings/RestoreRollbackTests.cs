/*
 * Checks that a restore which fails while writing leaves the save as it was. The test fills a
 * store, dumps it, alters a copy of its backup image and restores that copy while the store throws
 * on one chosen write. The dump afterwards must equal the first. PlayerPrefs.Store is static, so
 * GameTestReset runs around each case.
 */
using Marrowline.Engine;

namespace Marrowline.Tests.Settings;

/// <summary>The restore's writing, over a store that breaks part way.</summary>
public sealed class RestoreRollbackTests : IDisposable
{
    public RestoreRollbackTests() => GameTestReset.All();

    public void Dispose() => GameTestReset.All();

    /// <summary>A memory store whose one write, after a number of good ones, fails.</summary>
    sealed class BreakingStore : IPreferenceStore
    {
        readonly MemoryPreferenceStore m_inner = new();
        /// <summary>
        /// Counts down on each write, and the write that finds it at 0 throws. With 6, six writes
        /// pass and the seventh throws, leaving -1, so the writes that put the old save back
        /// succeed.
        /// </summary>
        public int WritesLeft = -1;

        void Write()
        {
            if (WritesLeft-- == 0) throw new IOException("disk full");
        }

        public int GetInt(string key, int defaultValue = 0) => m_inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => m_inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => m_inner.GetString(key, defaultValue);
        public void SetInt(string key, int value) { Write(); m_inner.SetInt(key, value); }
        public void SetFloat(string key, float value) { Write(); m_inner.SetFloat(key, value); }
        public void SetString(string key, string value) { Write(); m_inner.SetString(key, value); }
        public bool HasKey(string key) => m_inner.HasKey(key);
        public void DeleteKey(string key) => m_inner.DeleteKey(key);
        public void DeleteAll() => m_inner.DeleteAll();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(12)]
    public void A_write_failing_part_way_puts_the_old_save_back(int writesBeforeFailure)
    {
        var store = new BreakingStore();
        PlayerPrefs.Store = store;
        PlayerPrefs.SetString(Config.SAVE_GOLD_KEY, "10");
        PlayerPrefs.SetString(Config.SAVE_CHAPTER_MANAGER_KEY, "[{\"ID\":1}]");
        PlayerPrefs.SetInt(Config.SAVE_TUTORIAL_KEY, 35);
        PlayerPrefs.SetInt(Config.SAVE_TERMS_KEY, 1);
        PlayerPrefs.SetInt(LocalPrefsManager.MUSIC_ON_KEY, 0);
        string before = SettingsGame.Dump();

        var image = (Dictionary<string, object>)JSONObject.Deserialize(MWUtil.GetDataBackUp());
        // A changed text, a changed number and a missing member, so that leftovers of the broken
        // restore would show in the dump.
        image[nameof(Config.SAVE_GOLD_KEY)] = "99999";
        image[nameof(Config.SAVE_TUTORIAL_KEY)] = 1L;
        image.Remove(nameof(Config.SAVE_TERMS_KEY));
        // Set after the setup writes, which would otherwise use up the count.
        store.WritesLeft = writesBeforeFailure;

        Assert.False(MWUtil.RestoreBackupData(JSONObject.Serialize(image)));

        Assert.Equal(before, SettingsGame.Dump());
    }
}
