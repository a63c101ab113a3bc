using Marrowline.Economy;
using Marrowline.Engine;

namespace Marrowline.Investigation;

/// <summary>
/// The currency bars on screen (the book's own, and the lobby's when it has one), put away before a
/// full-screen view and brought back after it. Never makes a bar.
/// </summary>
public static class WealthBars
{
    /// <summary>Hides every shown bar; returns those it hid.</summary>
    public static List<WealthUI> HideAll()
    {
        var hidden = new List<WealthUI>();
        if (!EngineRuntime.HasCurrent) return hidden;
        foreach (var bar in EngineRuntime.Current.Scenes.FindObjectsOfType<WealthUI>())
        {
            if (((Component)bar).IsDestroyed || !bar.SceneObject.ActiveSelf) continue;
            bar.Hide();
            hidden.Add(bar);
        }
        return hidden;
    }

    /// <summary>Shows again the bars <see cref="HideAll"/> hid that still exist.</summary>
    public static void ShowAgain(List<WealthUI> hidden)
    {
        if (hidden == null) return;
        foreach (var bar in hidden)
            if (!((Component)bar).IsDestroyed) bar.Show();
    }
}
