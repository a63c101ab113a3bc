using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;
using Nullable = Marrowline.Core.Nullable;

namespace Marrowline.UI;

/// <summary>
/// The counted busy indicator: every wait raises the count and lowers it when done; the overlay shows
/// while the count is above zero. Its object hangs under the scene's UI camera and goes with the scene;
/// the count lives for the run.
/// </summary>
public class CommonIndicatorManager : Nullable
{
    static PopupUI m_popup;
    static int m_retainCount;
    static EngineRuntime s_runtime;

    public static bool IsShowIndicator { get { ResetIfNewEngine(); return m_retainCount > 0; } }

    public static int RetainCount { get { ResetIfNewEngine(); return m_retainCount; } }

    static void ResetIfNewEngine()
    {
        if (!EngineRuntime.HasCurrent || s_runtime == EngineRuntime.Current) return;
        s_runtime = EngineRuntime.Current;
        m_popup = null;
        m_retainCount = 0;
        EngineRuntime.Current.Scenes.SceneLoaded += _ => ReshowAfterLoad();
    }

    public static void Show()
    {
        ResetIfNewEngine();
        m_retainCount += 1;
        EnsureOverlay();
    }

    static void EnsureOverlay()
    {
        if (m_popup != null && !m_popup.IsDestroyed)
        {
            m_popup.SceneObject.SetActive(true);
            return;
        }
        var template = ResourcesManager.LoadAsset<Template>(AssetManager.AssetBundleType.Template, "MW/Popup/CommonIndicatorPopup");
        if (template == null) return;
        var obj = template.BuildDetached();
        if (obj == null) return;
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalScale = Vector3.One;
        var parent = UIManager.uiParent;
        if (parent != null) obj.Transform.SetParent(parent);
        else EngineRuntime.Current.Scenes.ActiveScene.Add(obj);
        m_popup = obj.GetComponent<PopupUI>();
    }

    // A wait that spans a scene load keeps its overlay: the old one went with the old scene.
    static void ReshowAfterLoad()
    {
        if (m_retainCount > 0) EnsureOverlay();
    }

    public static void Hide(int decrement = 1)
    {
        ResetIfNewEngine();
        m_retainCount = Math.Max(0, m_retainCount - decrement);
        if (m_popup != null && !m_popup.IsDestroyed && m_retainCount <= 0) m_popup.SceneObject.SetActive(false);
    }

    /// <summary>Hides the overlay without touching the count.</summary>
    public static void HideCompulsion()
    {
        ResetIfNewEngine();
        if (m_popup != null && !m_popup.IsDestroyed) m_popup.SceneObject.SetActive(false);
    }

    /// <summary>Whether the overlay object exists and shows.</summary>
    public static bool IsOverlayShown => m_popup != null && !m_popup.IsDestroyed && m_popup.SceneObject.ActiveInHierarchy;
}
