using System.Security.Cryptography;
using Marrowline.Engine;

namespace Marrowline.Platform;

/// <summary>
/// An identifier kept in a small file of its own beside the preference store: made once (128 random
/// bits as 32 lower-case hex digits) and read back on every later run. Clearing the preferences does
/// not change it, so the server still knows the player.
/// </summary>
internal static class IdFile
{
    /// <summary>
    /// The id in <paramref name="path"/>; when the file is missing or damaged, <paramref name="adopt"/>
    /// (a valid id from an older place) or a fresh one is written and returned.
    /// </summary>
    public static string ReadOrCreate(string path, string adopt = null)
    {
        string existing = TryRead(path);
        if (existing != null) return existing;

        string id = IsValid(adopt) ? adopt.ToLowerInvariant() : NewId();
        Write(path, id);
        return id;
    }

    /// <summary>The id in the file, or null when it is missing or not a valid id.</summary>
    public static string TryRead(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            string text = File.ReadAllText(path).Trim();
            return IsValid(text) ? text.ToLowerInvariant() : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"IdFile: {Path.GetFileName(path)} could not be read ({ex.GetType().Name}).");
            return null;
        }
    }

    /// <summary>Writes through a temporary file so a crash never leaves half an id behind.</summary>
    public static void Write(string path, string id)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path)));
            string temp = path + ".tmp";
            File.WriteAllText(temp, id);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The id still serves this run; the next run makes another.
            EngineLog.Warning($"IdFile: {Path.GetFileName(path)} could not be written ({ex.GetType().Name}).");
        }
    }

    public static string NewId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();

    /// <summary>32 hex digits.</summary>
    public static bool IsValid(string text)
    {
        if (text == null || text.Length != 32) return false;
        foreach (char c in text)
            if (!char.IsAsciiHexDigit(c)) return false;
        return true;
    }
}
