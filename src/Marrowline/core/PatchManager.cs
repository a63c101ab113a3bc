using Marrowline.Core;

namespace Quorlan;

/// <summary>Keeps the local patch list in step with the one the server sends.</summary>
public static class PatchManager
{
    /// <summary>Reads the local list, takes <paramref name="data"/> as the new one and saves it over the file.</summary>
    public static void CheckPatch(JSONObject data)
    {
        var local = new VersionInfo();
        local.Load();
        var remote = new VersionInfo();
        remote.Import(data);
        remote.Save();
    }
}
