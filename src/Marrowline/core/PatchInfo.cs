namespace Quorlan;

/// <summary>What a patch entry is.</summary>
public enum AssetType
{
    Table = 0,
    AssetBundle = 1,
    None = 2,
}

/// <summary>One entry of the patch list: its kind, name, download address and version.</summary>
public struct PatchInfo
{
    public AssetType patchType;
    public string name;
    public string url;
    public string version;
}
