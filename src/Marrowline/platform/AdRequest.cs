namespace Marrowline.Platform;

/// <summary>The options of one video load: extra key-value pairs for the ad network ("npa" = "1" asks for non-personalised ads).</summary>
public sealed class AdRequest
{
    public Dictionary<string, string> Extras { get; } = new(StringComparer.Ordinal);

    public AdRequest AddExtra(string key, string value)
    {
        Extras[key] = value;
        return this;
    }
}
