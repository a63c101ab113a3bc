using System.Numerics;

namespace Marrowline.Engine.UI;

/// <summary>
/// Root of a widget tree. Widgets below it are laid out in virtual units: the root's transform
/// scales them by 2 / <see cref="ActiveHeight"/> so that a UI camera of orthographic size 1 shows
/// exactly <see cref="ActiveHeight"/> units from the bottom of the screen to the top, whatever the
/// window size. The origin is the screen centre, y up.
/// </summary>
public class UIRoot : Component
{
    int m_manualHeight = 1136;

    /// <summary>The virtual height of the screen in units; the game writes it at start.</summary>
    public int ManualHeight
    {
        get => m_manualHeight;
        set { m_manualHeight = Math.Max(1, value); ApplyScale(); }
    }

    public int ActiveHeight => m_manualHeight;

    /// <summary>Virtual units per screen pixel.</summary>
    public float PixelSizeAdjustment => m_manualHeight / (float)Screen.Height;

    /// <summary>Screen size in virtual units.</summary>
    public Vector2 VirtualScreenSize => new(Screen.Width * PixelSizeAdjustment, m_manualHeight);

    public static IReadOnlyList<UIRoot> All => EngineRuntime.Current.UI.Roots;

    protected internal override void Awake() => ApplyScale();

    protected internal override void OnEnable()
    {
        var roots = EngineRuntime.Current.UI.Roots;
        if (!roots.Contains(this)) roots.Add(this);
        ApplyScale();
    }

    protected internal override void OnDisable() => EngineRuntime.Current.UI.Roots.Remove(this);

    void ApplyScale()
    {
        if (SceneObject == null) return;
        float s = 2f / m_manualHeight;
        Transform.LocalScale = new Vector3(s, s, s);
    }

    /// <summary>Sends a named message to every component under every UI root ("OnChangeLang").</summary>
    public static void Broadcast(string message, object arg = null)
    {
        foreach (var root in All.ToArray())
            if (!root.IsDestroyed) root.SceneObject.BroadcastMessage(message, arg);
    }
}
