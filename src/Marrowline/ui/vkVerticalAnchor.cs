using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.UI;

/// <summary>
/// Pins its object to the top, the middle or the bottom of the UI root's virtual screen, clear of a
/// notch or rounded corners, and carries its followers along.
/// </summary>
public class vkVerticalAnchor : QNBehaviour
{
    public enum Side
    {
        Top = 0,
        Center = 1,
        Bottom = 2,
    }

    // The safe-area inset is converted with the design height, whatever the root's height.
    const float InsetDesignHeight = 1136f;
    const float IPhoneInset = 45f;

    public Side side = Side.Top;
    public Transform[] m_follows = Array.Empty<Transform>();

    /// <summary>Set by an iOS backend; tall iPhones get a fixed inset.</summary>
    public static bool IsIPhone { get; set; }

    /// <summary>Height of the screen's safe area in pixels; null means the whole screen (desktop).</summary>
    public static Func<float> SafeAreaHeight { get; set; }

    protected override void Start() => Set();

    public void Set()
    {
        var root = UIManager.HasInstance && UIManager.Instance.uiRoot != null
            ? UIManager.Instance.uiRoot
            : SceneObject.GetComponentInParent<UIRoot>() ?? UIRoot.All.FirstOrDefault();
        float half = (root?.ManualHeight ?? InsetDesignHeight) / 2f;
        float inset = Inset();
        float y = side switch
        {
            Side.Top => half - inset,
            Side.Bottom => -half + inset,
            _ => 0f,
        };
        var t = cacheTransform;
        t.LocalPosition = t.LocalPosition with { Y = y };

        if (m_follows == null) return;
        var world = t.Position;
        foreach (var f in m_follows)
            if (f != null && !f.IsDestroyed) f.Position = world;
    }

    static float Inset()
    {
        float w = Screen.Width, h = Screen.Height;
        if (h <= 0) return 0;
        if (IsIPhone) return w / h < 0.5f ? IPhoneInset : 0f;
        float safe = SafeAreaHeight?.Invoke() ?? h;
        float cut = h - safe;
        return cut > 0 ? cut * (InsetDesignHeight / h) : 0f;
    }

    [ResetForTests]
    internal static void ResetPlatformForTests()
    {
        IsIPhone = false;
        SafeAreaHeight = null;
    }
}
