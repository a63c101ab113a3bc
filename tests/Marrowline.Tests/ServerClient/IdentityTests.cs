/*
 * Checks the two identities a player has: the device id, kept in its own file, and the game
 * service's player id. Runs are imitated by calling the reset methods, which drop what is held in
 * memory while the data folder stays. What is read afterwards must therefore come from storage.
 */
using Marrowline.Engine;

namespace Marrowline.Tests.ServerClient;

public sealed class IdentityTests : IDisposable
{
    readonly ServerClientScene m_scene = new();

    public void Dispose() => m_scene.Dispose();

    string DeviceIdFile => Path.Combine(m_scene.DataDir, LocalPrefsManager.DEVICE_ID_FILE_NAME);

    [Fact]
    public void The_device_id_is_made_once_and_kept_in_its_own_file()
    {
        string id = LocalPrefsManager.GetUniqueID();

        // The id is 32 lower-case hexadecimal digits, the form that the adopted and repaired ids
        // below must have too.
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, File.ReadAllText(DeviceIdFile));

        // The preferences are wiped and the cached value is dropped, so the file is the one place
        // left the same id can come from.
        PlayerPrefs.DeleteAll();
        LocalPrefsManager.ResetForTests();
        Assert.Equal(id, LocalPrefsManager.GetUniqueID());
    }

    [Fact]
    public void An_id_from_the_preference_store_is_adopted()
    {
        // The capitals at the end show that an adopted id is brought to lower case before it is
        // stored.
        PlayerPrefs.SetString("DeviceUniqueId", "0123456789abcdef0123456789ABCDEF");

        Assert.Equal("0123456789abcdef0123456789abcdef", LocalPrefsManager.GetUniqueID());
        // Adoption moves the id: it leaves the preference store once the file holds it.
        Assert.False(PlayerPrefs.HasKey("DeviceUniqueId"));
        Assert.Equal("0123456789abcdef0123456789abcdef", File.ReadAllText(DeviceIdFile));
    }

    [Fact]
    public void A_damaged_id_file_is_replaced()
    {
        Directory.CreateDirectory(m_scene.DataDir);
        // The text does not have the form of an id, so it must be replaced by a new one, in memory
        // and on disk alike.
        File.WriteAllText(DeviceIdFile, "../not an id");

        string id = LocalPrefsManager.GetUniqueID();

        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, File.ReadAllText(DeviceIdFile));
    }

    [Fact]
    public void The_game_service_keeps_its_player_across_runs()
    {
        string heard = null;
        PlatformGameService.SignIn((ok, error) => heard = ok ? "ok" : error);
        string player = PlatformGameService.PlayerId;

        Assert.Equal("ok", heard);
        Assert.True(PlatformGameService.IsSignedIn);
        // The player id is separate from the device id, not a copy of it.
        Assert.NotEqual(LocalPrefsManager.GetUniqueID(), player);

        PlatformGameService.ResetForTests();
        Assert.False(PlatformGameService.IsSignedIn);
        Assert.Null(PlatformGameService.PlayerId);
        // Signing in without a callback is allowed; the player id must come back the same although
        // the reset had cleared it.
        PlatformGameService.SignIn(null);
        Assert.Equal(player, PlatformGameService.PlayerId);
    }

    [Fact]
    public void A_failing_sign_in_reports_its_error_and_stays_signed_out()
    {
        // A successful sign-in comes first, so the checks below show that a later failure also
        // clears the player who was signed in.
        PlatformGameService.SignIn(null);
        PlatformGameService.SimulateSignInFailure = true;
        (bool Ok, string Error)? heard = null;

        PlatformGameService.SignIn((ok, error) => heard = (ok, error));

        Assert.Equal((false, PlatformGameService.SignInFailedError), heard);
        Assert.False(PlatformGameService.IsSignedIn);
        Assert.Null(PlatformGameService.PlayerId);
    }
}
