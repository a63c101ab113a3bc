using Marrowline.Core;

namespace Marrowline.UI;

/// <summary>The UI framework's way into the sound manager, for the effects its widgets and popups play.</summary>
internal static class UISounds
{
    /// <summary>An effect with the sound manager's short repeat guard.</summary>
    public static void PlaySound(string name) => SoundManager.instance?.PlaySound(SoundManager.SoundType.effect, name, false);

    /// <summary>An effect without the repeat guard (popup buttons).</summary>
    public static void PlayUISound(string name) => SoundManager.instance?.PlayUISound(SoundManager.SoundType.effect, name, false);
}
