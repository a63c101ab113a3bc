using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.Animation;
using Marrowline.Engine.UI;
using Nullable = Marrowline.Core.Nullable;

namespace Marrowline.UI;

/// <summary>
/// Base of every popup: opened by kind through <see cref="ShowPopup"/>, placed under the UI camera with
/// depths above every open popup, animated in and out, and destroyed once closed. The OK or cancel action
/// chosen runs when the popup is off the stack, just before it is destroyed.
/// </summary>
public class PopupUI : Component
{
    const float AnimTime = 0.3f;
    const float PressGuard = 0.24f;   // presses during the first 80% of the show animation are dropped
    const float HideCutoff = 0.6f;    // the hide animation destroys the popup at 60% of its curve

    static readonly List<PopupUI> s_popupStack = new();
    static readonly Queue<PopupQueueData> m_popupQueue = new();
    static EngineRuntime s_runtime;

    PopupType mPopupType = PopupType.OutOfIndex;
    Action m_okAction, m_cancelAction, m_callBack;
    bool m_showAnim, m_hideAnim;
    float m_showAnimTime = AnimTime, m_showAnimTimer, m_hideAnimTime = AnimTime, m_hideAnimTimer;
    bool m_closing, m_hideRequested;
    int m_lowDepth;

    // Layout fields.
    public Panel[] popupPanel = Array.Empty<Panel>();
    public SceneObject[] SequenceDepthObjects = Array.Empty<SceneObject>();
    public SceneObject[] OriginDepthObjects = Array.Empty<SceneObject>();
    public Transform boxArea;
    public UITexture backGround;
    public Sprite backGroundSpirte;
    public float minBgAlpha = 0.7f;
    public TweenPosition movePosition;
    public bool autoHide;
    public bool isAndroidBackButtonClose = true;
    public int defaultDrawOrder = 200;

    /// <summary>
    /// A window popup (the shared frame sets it): while it shows over other popups they fade out, dimmer
    /// and box together, so two frames and two dimmers never stack.
    /// </summary>
    public bool hidesPopupsBelow;
    bool m_fadedByCover;

    /// <summary>Run once when the scale-and-fade show animation ends; never null.</summary>
    public Action EndShowAnimate = () => { };

    /// <summary>Run at the very end of the popup's destruction.</summary>
    public Action onDestoryCallback;

    /// <summary>Run once, then cleared, when a popup is destroyed and both the stack and the queue are empty.</summary>
    public static Action FinishQueuePopup;

    /// <summary>A popup waiting in the queue until no popup is open.</summary>
    public sealed class PopupQueueData : Nullable
    {
        public PopupType popupType;
        public PopupData popupData;
        public Action okAction;
        public Action cancelAction;
    }

    public PopupType popupType => mPopupType;
    public int LowDepth { get => m_lowDepth; set => m_lowDepth = value; }

    /// <summary>The popup has started to close: further presses and the back key are ignored.</summary>
    public bool IsClosing => m_closing;

    /// <summary>The open popups, bottom first, as a snapshot (closing popups while walking it is safe).</summary>
    public static List<PopupUI> popupStack
    {
        get
        {
            ResetIfNewEngine();
            s_popupStack.RemoveAll(p => p == null || p.IsDestroyed);
            return new List<PopupUI>(s_popupStack);
        }
    }

    public static int QueuedCount { get { ResetIfNewEngine(); return m_popupQueue.Count; } }

    // The stack and queue live for the run; a fresh engine (a new test) starts them empty.
    static void ResetIfNewEngine()
    {
        if (!EngineRuntime.HasCurrent || s_runtime == EngineRuntime.Current) return;
        s_runtime = EngineRuntime.Current;
        s_popupStack.Clear();
        m_popupQueue.Clear();
        FinishQueuePopup = null;
    }

    // ---- opening ----

    public static PopupUI ShowPopup(PopupType popupType, PopupData popupData = null, Action okAction = null, Action cancelAction = null, bool hideMainDropDownMenu = false)
    {
        if (popupType == PopupType.CheatPopup && !DevelopmentGate.Enabled)
        {
            // The cheat panel ships in no player's build, whoever asks for it.
            EngineLog.Warning("The cheat panel exists only in development builds.");
            return null;
        }
        var popup = CreateUI(popupType, UIManager.uiParent, Vector3.Zero);
        if (popup == null) return null;
        popup.SetPopupInfo(popupType, popupData, okAction, cancelAction, null);
        if (!s_popupStack.Contains(popup)) s_popupStack.Add(popup);
        return popup;
    }

    public static PopupUI CreateUI(PopupType popupType, Transform parent, Vector3 localPosition)
    {
        ResetIfNewEngine();
        s_popupStack.RemoveAll(p => p == null || p.IsDestroyed);
        var template = ResourcesManager.LoadAsset<Template>(AssetManager.AssetBundleType.Template, string.Format(System.Globalization.CultureInfo.InvariantCulture, "MW/Popup/{0}", popupType));
        if (template == null) return null;
        var obj = template.BuildDetached();
        if (obj == null) return null;
        return Place(obj, popupType, parent, localPosition);
    }

    /// <summary>
    /// Opens a popup that the caller built (one whose texts are known only when it opens) on the stack,
    /// as <see cref="ShowPopup(PopupType, PopupData, Action, Action, bool)"/> opens a kind's layout.
    /// </summary>
    public static PopupUI ShowBuilt(SceneObject root, PopupType popupType, PopupData popupData = null, Action okAction = null, Action cancelAction = null)
    {
        ResetIfNewEngine();
        s_popupStack.RemoveAll(p => p == null || p.IsDestroyed);
        var popup = Place(root, popupType, UIManager.uiParent, Vector3.Zero);
        if (popup == null) return null;
        popup.SetPopupInfo(popupType, popupData, okAction, cancelAction, null);
        if (!s_popupStack.Contains(popup)) s_popupStack.Add(popup);
        return popup;
    }

    // Parents a built popup and gives its panels the depths of the next place on the stack.
    static PopupUI Place(SceneObject obj, PopupType popupType, Transform parent, Vector3 localPosition)
    {
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalScale = Vector3.One;
        if (parent != null) obj.Transform.SetParent(parent);
        else EngineRuntime.Current.Scenes.ActiveScene.Add(obj);
        var popup = obj.GetComponent<PopupUI>();
        if (popup == null)
        {
            EngineLog.Error($"The layout of {popupType} has no PopupUI component on its root.");
            obj.Destroy();
            return null;
        }

        int n = s_popupStack.Count;
        int baseDepth = popup.defaultDrawOrder + 10 * n;
        for (int i = 0; i < popup.popupPanel.Length; i++)
        {
            var panel = popup.popupPanel[i];
            if (panel == null) continue;
            panel.Depth = baseDepth + i;
            panel.SortingOrder = baseDepth + i;
        }
        for (int i = 0; i < popup.SequenceDepthObjects.Length; i++)
        {
            var o = popup.SequenceDepthObjects[i];
            if (o == null) continue;
            var panel = o.GetComponent<Panel>();
            if (panel != null) { panel.Depth = baseDepth + i + 1; panel.SortingOrder = baseDepth + i + 1; }
            else Util.SetSkeletonDepth(o.GetComponent<ISkeletonAnimation>(), baseDepth + i + 1);
        }
        popup.LowDepth = baseDepth;
        foreach (var o in popup.OriginDepthObjects)
        {
            if (o == null) continue;
            var panel = o.GetComponent<Panel>();
            if (panel != null)
            {
                int d = panel.Depth % 100 + baseDepth; // C# remainder keeps the sign of the depth
                panel.Depth = d;
                panel.SortingOrder = d;
            }
            else
            {
                var skeleton = o.GetComponent<ISkeletonAnimation>();
                var renderer = o.GetComponent<ISortingRenderer>();
                if (skeleton != null && renderer != null) Util.SetSkeletonDepth(skeleton, baseDepth + renderer.SortingOrder % 100);
            }
        }
        return popup;
    }

    public virtual void SetPopupInfo(PopupType popupType, PopupData popupData, Action okAction, Action cancelAction, object param)
    {
        mPopupType = popupType;
        m_okAction = okAction;
        m_cancelAction = cancelAction;
        if (movePosition != null)
        {
            _EndShowAnim();
            movePosition.PlayForward();
        }
        else _StartShowAnim();
    }

    void _StartShowAnim()
    {
        m_hideAnim = false;
        m_showAnim = true;
        m_showAnimTime = m_hideAnimTime = AnimTime;
        m_showAnimTimer = m_hideAnimTimer = 0;
        SetBackgroundAlpha(0.1f);
        if (boxArea != null) boxArea.LocalScale = Vector3.Zero;
        m_callBack = autoHide ? m_okAction : null;
    }

    void _EndShowAnim()
    {
        m_showAnim = m_hideAnim = false;
        m_showAnimTime = m_hideAnimTime = AnimTime;
        m_showAnimTimer = m_hideAnimTimer = 0;
        SetBackgroundAlpha(1f);
        if (boxArea != null) boxArea.LocalScale = Vector3.One;
        m_callBack = null;
    }

    void SetBackgroundAlpha(float a)
    {
        if (backGround != null) backGround.Alpha = a;
        if (backGroundSpirte != null) backGroundSpirte.Alpha = a;
    }

    // ---- per frame ----

    protected override void Update() => Tick();

    public virtual void Tick()
    {
        float dt = Time.UnscaledDeltaTime;
        if (m_showAnim)
        {
            m_showAnimTimer += dt;
            float t = MathF.Min(m_showAnimTimer / m_showAnimTime, 1f);
            float s = Easing.EaseInOut(t, EasingType.Cubic);
            if (boxArea != null) boxArea.LocalScale = new Vector3(s, s, s);
            SetBackgroundAlpha(MathF.Max(t * minBgAlpha, 0.1f));
            if (m_showAnimTimer >= m_showAnimTime)
            {
                m_showAnim = false;
                CallbackGuard.Run(EndShowAnimate ?? (() => { }), this, "EndShowAnimate");
                if (autoHide) { m_hideAnim = true; m_closing = true; }
            }
        }
        else if (m_hideAnim)
        {
            m_hideAnimTimer += dt;
            float t = MathF.Min(m_hideAnimTimer / m_hideAnimTime, 1f);
            float s = Easing.EaseInOut(1f - t, EasingType.Cubic);
            if (boxArea != null) boxArea.LocalScale = new Vector3(s, s, s);
            SetBackgroundAlpha(MathF.Max((1f - t) * 0.7f, 0.1f));
            if (t >= HideCutoff)
            {
                m_hideAnim = false;
                _hideUI();
            }
        }
    }

    /// <summary>How far the popup has come in: rising through its show animation, falling through its hide animation.</summary>
    float Presence =>
        m_showAnim ? MathF.Min(m_showAnimTimer / m_showAnimTime, 1f)
        : m_hideAnim ? MathF.Max(0f, 1f - m_hideAnimTimer / (m_hideAnimTime * HideCutoff))
        : 1f;

    protected override void LateUpdate() => FadeUnderCover();

    // A window above fades this popup out as it comes in, and the popup comes back once the window is gone.
    void FadeUnderCover()
    {
        float cover = 0f;
        for (int i = s_popupStack.IndexOf(this) + 1; i > 0 && i < s_popupStack.Count; i++)
        {
            var above = s_popupStack[i];
            if (above != null && !above.IsDestroyed && above.hidesPopupsBelow) cover = MathF.Max(cover, above.Presence);
        }
        if (cover <= 0f && !m_fadedByCover) return;
        var panel = SceneObject.GetComponent<Panel>();
        if (panel == null) return;
        panel.Alpha = 1f - cover;
        m_fadedByCover = cover > 0f;
    }

    public virtual void Refresh() { }
    public virtual void SetData(PopupData popupData) { }

    // ---- closing ----

    /// <summary>Removes and destroys the popup at once, running the chosen action in between.</summary>
    public virtual void _hideUI()
    {
        if (IsDestroyed) return;
        m_closing = true;
        s_popupStack.Remove(this);
        var callback = m_callBack;
        m_callBack = null;
        try
        {
            // An action that throws must not leave the popup on screen or input locked.
            if (callback != null) CallbackGuard.Run(callback, this, "popup action");
        }
        finally
        {
            if (!IsDestroyed) SceneObject.Destroy();
            EngineRuntime.Current.Resources.UnloadUnusedAssets();
            GC.Collect();
        }
    }

    /// <summary>Closes the popup (with its move tween played backwards when it has one).</summary>
    public virtual void HideUI()
    {
        if (IsDestroyed || m_hideRequested) return;
        m_hideRequested = true;
        m_closing = true;
        if (movePosition != null)
        {
            movePosition.AddOnFinished(_hideUI, oneShot: true);
            movePosition.PlayReverse();
        }
        else _hideUI();
    }

    public virtual void OnClickOK() => Choose(m_okAction);

    public virtual void OnClickCancel() => Choose(m_cancelAction);

    /// <summary>Whether a popup is there and not yet destroyed.</summary>
    public static bool IsOpen(PopupUI popup) => popup != null && !popup.IsDestroyed;

    /// <summary>Whether the popup takes a press now: it is open, not closing, and past the start of its show animation.</summary>
    protected bool CanPress => !m_closing && !IsDestroyed && !(m_showAnim && m_showAnimTimer < PressGuard);

    void Choose(Action action)
    {
        if (!CanPress) return;
        UISounds.PlayUISound("btn_main");
        m_callBack = action;
        HideUI();
    }

    /// <summary>For layouts whose close button should just close: the button sound, then close.</summary>
    public void PlaySoundHideUI()
    {
        if (m_closing) return;
        UISounds.PlayUISound("btn_main");
        HideUI();
    }

    /// <summary>Starts the scale-and-fade hide animation (for layouts and animations that bind to it).</summary>
    public void HideAnimation()
    {
        if (m_closing) return;
        m_closing = true;
        m_showAnim = false;
        m_hideAnim = true;
        m_hideAnimTime = AnimTime;
        m_hideAnimTimer = 0;
    }

    // ---- destruction and quit ----

    protected override void OnDestroy() => Teardown();
    protected override void OnApplicationQuit() => Shutdown();

    public virtual void Teardown()
    {
        s_popupStack.Remove(this);
        // While a scene unloads, the objects a destroy action or a queued popup would use are going too.
        if (EngineRuntime.HasCurrent && EngineRuntime.Current.Scenes.IsUnloading) return;
        ShowQueuePopup();
        if (s_popupStack.Count == 0 && m_popupQueue.Count == 0 && FinishQueuePopup != null)
        {
            var finish = FinishQueuePopup;
            FinishQueuePopup = null;
            CallbackGuard.Run(finish, this, "FinishQueuePopup");
        }
        var destroyed = onDestoryCallback;
        if (destroyed != null) CallbackGuard.Run(destroyed, this, "onDestoryCallback");
    }

    public virtual void Shutdown() => s_popupStack.Remove(this);

    // ---- static helpers ----

    /// <summary>Closes the top popup through its HideUI; no OK or cancel action is chosen.</summary>
    public static void HidePopup()
    {
        var stack = popupStack;
        if (stack.Count == 0) return;
        stack[^1].HideUI();
    }

    /// <summary>Destroys popups from the top until none is open (no animation; pending actions run).</summary>
    public static void HideAllPopup()
    {
        ResetIfNewEngine();
        int guard = 1000;
        while (s_popupStack.Count > 0 && guard-- > 0)
        {
            var top = s_popupStack[^1];
            if (top == null || top.IsDestroyed) { s_popupStack.RemoveAt(s_popupStack.Count - 1); continue; }
            top._hideUI();
        }
    }

    public static void RefreshAll()
    {
        foreach (var p in popupStack) if (!p.IsDestroyed) CallbackGuard.Run(p.Refresh, p, "Refresh");
    }

    public static void ShowQueuePopup(PopupType popupType, PopupData popupData, Action okAction, Action cancelAction)
    {
        ResetIfNewEngine();
        m_popupQueue.Enqueue(new PopupQueueData { popupType = popupType, popupData = popupData, okAction = okAction, cancelAction = cancelAction });
        ShowQueuePopup();
    }

    public static void ShowQueuePopup()
    {
        ResetIfNewEngine();
        s_popupStack.RemoveAll(p => p == null || p.IsDestroyed);
        if (s_popupStack.Count != 0 || m_popupQueue.Count == 0) return;
        var next = m_popupQueue.Dequeue();
        ShowPopup(next.popupType, next.popupData, next.okAction, next.cancelAction, false);
    }
}
