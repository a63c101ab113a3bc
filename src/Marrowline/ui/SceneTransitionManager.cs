using System.Collections;
using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.UI;

/// <summary>
/// The scene-change cover: locks input, paints the cover over the screen with the brush, lets the
/// caller load the next scene behind it, and lifts it after a short wait. One object for the whole run.
/// </summary>
public class SceneTransitionManager : QNBehaviour
{
    public const string LayoutPath = "MW/SceneTransitionManager";
    static SceneTransitionManager s_instance;
    static EngineRuntime s_runtime;

    public SceneObject m_content;
    public MaskCamera m_MaskCamera;
    /// <summary>Shown when the brush ends, so the cover is whole whatever the stroke left open.</summary>
    public SceneObject m_fill;
    Action m_finishCallback;

    public static SceneTransitionManager Instance
    {
        get
        {
            var rt = EngineRuntime.Current;
            if (s_instance != null && !s_instance.IsDestroyed && s_runtime == rt) return s_instance;
            s_instance = rt.Scenes.FindFirstObjectOfType<SceneTransitionManager>();
            if (s_instance == null)
            {
                var template = ResourcesManager.LoadAsset<Template>(AssetManager.AssetBundleType.Template, LayoutPath);
                var obj = template?.BuildDetached();
                if (obj == null) return null;
                obj.Transform.LocalPosition = Vector3.Zero;
                obj.Transform.LocalScale = Vector3.One;
                obj.Name = nameof(SceneTransitionManager);
                rt.Scenes.ActiveScene.Add(obj);
                s_instance = obj.GetComponent<SceneTransitionManager>();
            }
            s_runtime = rt;
            return s_instance;
        }
    }

    /// <summary>Whether the cover is over the screen now, from <see cref="Show"/> until it lifts; never makes the cover.</summary>
    public static bool IsCovering =>
        s_instance != null && !s_instance.IsDestroyed && EngineRuntime.HasCurrent && s_runtime == EngineRuntime.Current
        && s_instance.m_content != null && s_instance.m_content.ActiveInHierarchy;

    protected override void Awake() => SceneObject.DontDestroyOnLoad();

    protected override void Start()
    {
        if (m_MaskCamera != null) m_MaskCamera.OnFinish = () =>
        {
            if (m_fill != null) m_fill.SetActive(true);
            if (m_finishCallback != null) m_finishCallback();
        };
    }

    public void Show(Action finishCallback)
    {
        m_finishCallback = finishCallback;
        UICamera.ValidTouch = false;
        if (m_content != null) m_content.SetActive(true);
        if (m_fill != null) m_fill.SetActive(false);
        m_MaskCamera?.Play();
        SoundManager.instance?.StopBgm();
        UISounds.PlaySound("sketching");
    }

    public void HideDelay(float delay, Action finish) => StartCoroutine(_hideDelay(delay, finish));

    public IEnumerator _hideDelay(float delay, Action finish)
    {
        yield return new WaitForSeconds(delay);
        try
        {
            if (finish != null) CallbackGuard.Run(finish, this, "scene start action");
        }
        finally
        {
            // The cover always lifts, even when the start action failed.
            Hide();
        }
    }

    public void Hide()
    {
        UICamera.ValidTouch = true;
        if (m_content != null) m_content.SetActive(false);
    }
}
