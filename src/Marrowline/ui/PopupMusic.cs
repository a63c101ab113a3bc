using Marrowline.Core;
using Marrowline.Engine;

namespace Marrowline.UI;

/// <summary>A screen's own music over whatever was playing, and the way back to it when the screen goes.</summary>
public static class PopupMusic
{
    /// <summary>Plays <paramref name="name"/>; gives the music it replaced ("" for none), or null without a sound manager.</summary>
    public static string Play(string name)
    {
        var sound = SoundManager.instance;
        if (sound == null) return null;
        string previous = sound.GetPreBgmName() ?? "";
        sound.PlayBgm(SoundManager.SoundType.bgm, name, 1f);
        return previous;
    }

    /// <summary>Plays <paramref name="previous"/> again (silence for ""); nothing for null or while a scene goes, which brings its own music.</summary>
    public static void Restore(string previous)
    {
        if (previous == null || EngineRuntime.Current.Scenes.IsUnloading) return;
        var sound = SoundManager.instance;
        if (sound == null) return;
        if (previous.Length == 0) sound.StopBgm();
        else sound.PlayBgm(SoundManager.SoundType.bgm, previous, 1f);
    }
}
