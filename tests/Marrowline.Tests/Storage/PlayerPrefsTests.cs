/*
 * Checks that values written through the static PlayerPrefs reach the disk without a save call, by
 * reading them through a second store on the same folder.
 */
using Marrowline.Engine;

namespace Marrowline.Tests.Storage;

public sealed class PlayerPrefsTests
{
    [Fact]
    public void Writes_through_the_facade_are_on_disk_without_saving()
    {
        using var temp = new TempFolder();
        var saved = PlayerPrefs.Store;
        try
        {
            // The inner block closes the first store before the second opens, so the values read
            // later can only come from disk.
            using (var store = new SqlitePreferenceStore(temp.Path))
            {
                PlayerPrefs.Store = store;
                PlayerPrefs.SetInt("chapter", 3);
                PlayerPrefs.SetString("suspect", "Vell");
            }
            using var reopened = new SqlitePreferenceStore(temp.Path);
            PlayerPrefs.Store = reopened;
            Assert.Equal(3, PlayerPrefs.GetInt("chapter"));
            Assert.Equal("Vell", PlayerPrefs.GetString("suspect"));
            PlayerPrefs.DeleteAll();
            Assert.False(PlayerPrefs.HasKey("chapter"));
        }
        finally
        {
            PlayerPrefs.Store = saved;
        }
    }
}
