/*
 * Gives a test a uniquely named folder that exists from construction on, so Write can create the
 * settings file at once, and deletes it with its contents on Dispose.
 */
namespace Marrowline.Tests.CoreServices;

/// <summary>A temporary folder for a settings file; <see cref="File"/> need not exist.</summary>
public sealed class SettingsFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "marrowline-settings-" + Guid.NewGuid().ToString("N"));
    public string File => System.IO.Path.Combine(Path, "settings.json");

    public SettingsFolder() => Directory.CreateDirectory(Path);

    public void Write(string json) => System.IO.File.WriteAllText(File, json);

    public void Dispose()
    {
        // Failing to delete a leftover folder should not fail the test.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
