/*
 * Checks where saves are kept: Resolve picks the folder from the values passed in, while Path
 * applies the static override and creates the folder on disk.
 */
using Marrowline.Engine;

namespace Marrowline.Tests.Storage;

public sealed class DataFolderTests
{
    /// <summary>
    /// The fallback paths end in the app name, which is static, so it is set before each test.
    /// </summary>
    public DataFolderTests() => DataFolder.AppName = MarrowlineGame.AppName;

    [Theory]
    [InlineData("/games/saves", "/xdg", "/home/ann", "/games/saves")]
    [InlineData(null, "/xdg", "/home/ann", "/xdg/marrowline")]
    [InlineData("", "/xdg", "/home/ann", "/xdg/marrowline")]
    [InlineData(null, "", "/home/ann", "/home/ann/.local/share/marrowline")]
    [InlineData(null, "relative/xdg", "/home/ann", "/home/ann/.local/share/marrowline")]
    public void The_override_wins_then_xdg_then_the_home_folder(string overrideDir, string xdg, string home, string expected)
    {
        // An empty value counts as unset, and a relative xdg path is passed over for the home
        // folder.
        Assert.Equal(expected, DataFolder.Resolve(overrideDir, xdg, home));
    }

    [Fact]
    public void Path_creates_the_folder_and_the_store_lives_there()
    {
        using var temp = new TempFolder();
        var target = temp.File("nested/data");
        var saved = DataFolder.Override;
        DataFolder.Override = target;
        try
        {
            Assert.Equal(target, DataFolder.Path);
            Assert.True(Directory.Exists(target));
            // The store is closed on leaving the try block, before the old override is put back.
            using var store = SqlitePreferenceStore.OpenDefault();
            Assert.Equal(Path.Combine(target, "prefs.db"), store.FilePath);
        }
        finally
        {
            DataFolder.Override = saved;
        }
    }
}
