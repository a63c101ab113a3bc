using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.UI;

/// <summary>Pins its object to the left edge, the centre or the right edge of the UI camera's view.</summary>
public class vkHorizontalAnchor : QNBehaviour
{
    public enum Side
    {
        Left = 0,
        Center = 1,
        Right = 2,
    }

    public Side side = Side.Left;
    public float m_width;
    public float m_height;

    protected override void Start()
    {
        // Measured once: the view is taken to keep its shape while the screen lives.
        var cam = FindUICamera(SceneObject);
        if (cam != null)
        {
            m_height = 2f * cam.OrthographicSize;
            m_width = m_height * cam.Aspect;
        }
        Set();
    }

    public void Set()
    {
        float x = side switch
        {
            Side.Left => -m_width / 2,
            Side.Right => m_width / 2,
            _ => 0f,
        };
        var t = cacheTransform;
        t.Position = t.Position with { X = x };
    }

    /// <summary>The UI manager's camera, else the one under this object's UI root, else any UI camera.</summary>
    internal static UICamera FindUICamera(SceneObject from)
    {
        if (UIManager.HasInstance)
        {
            var cam = UIManager.Instance.uiCamera;
            if (cam != null && !cam.IsDestroyed) return cam;
        }
        var own = from?.GetComponentInParent<UIRoot>()?.SceneObject.GetComponentInChildren<UICamera>();
        if (own != null) return own;
        foreach (var c in EngineRuntime.Current.Cameras)
            if (c is UICamera ui && ui.IsActiveAndEnabled) return ui;
        return null;
    }
}
