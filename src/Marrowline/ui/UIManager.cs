using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.UI;

/// <summary>
/// One per scene that shows UI: fits the UI root to the screen, owns the UI camera every popup hangs
/// under, turns the back key into the game's back policy, and reacts to the application going to the
/// background, coming back and quitting.
/// </summary>
public class UIManager : UI_Singleton<UIManager>
{
    public UIRoot uiRoot;
    public UICamera uiCamera;
    public SceneObject BackGround;
    public float ManualHeight = 1136f;
    public float ManualWidth = 640f;
    public bool isDontDestory;
    public bool isInit;
    public bool isAwaked;

    /// <summary>What the back policy and the application pause need from the game's higher layers.</summary>
    public static IUIManagerHooks Hooks { get; set; } = new DefaultUIManagerHooks();

    [ResetForTests]
    internal static void ResetHooksForTests() => Hooks = new DefaultUIManagerHooks();

    /// <summary>The parent of every popup and of the busy indicator.</summary>
    public static Transform uiParent
    {
        get
        {
            var ui = Instance;
            if (ui == null) return null;
            if (ui.uiCamera == null || ui.uiCamera.IsDestroyed) ui.FindToolkit();
            return ui.uiCamera?.Transform;
        }
    }

    protected override void Awake()
    {
        isAwaked = true;
        if (Instance != this)
        {
            SceneObject.Destroy();
            return;
        }
        Init();
    }

    public void Init()
    {
        if (isInit || !isAwaked) return;
        isInit = true;
        FindToolkit();
        if (uiRoot != null)
        {
            float h = Screen.Height, w = Screen.Width;
            uiRoot.ManualHeight = (int)MathF.Floor(MathF.Max(ManualHeight, ManualHeight * (ManualWidth / (ManualHeight / h * w))));
        }
        if (isDontDestory) SceneObject.DontDestroyOnLoad();
        ShowBackGround();
    }

    /// <summary>The virtual height for a screen, as Init computes it (the larger of the design height and the width-fitted height).</summary>
    public static int ComputeManualHeight(float manualWidth, float manualHeight, float screenWidth, float screenHeight) =>
        (int)MathF.Floor(MathF.Max(manualHeight, manualHeight * (manualWidth / (manualHeight / screenHeight * screenWidth))));

    // A UI manager made without a layout adopts the scene's UI root and camera.
    void FindToolkit()
    {
        if (uiRoot == null || uiRoot.IsDestroyed)
            uiRoot = SceneObject.GetComponentInParent<UIRoot>() ?? EngineRuntime.Current.Scenes.FindFirstObjectOfType<UIRoot>();
        if ((uiCamera == null || uiCamera.IsDestroyed) && uiRoot != null)
            uiCamera = uiRoot.SceneObject.GetComponentInChildren<UICamera>();
    }

    public void ShowBackGround() { if (BackGround != null) BackGround.SetActive(true); }
    public void HideBackGround() { if (BackGround != null) BackGround.SetActive(false); }

    protected override void LateUpdate()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        UISounds.PlaySound("btn_main");
        GoBackState();
    }

    /// <summary>The back policy, run for every press of the back key.</summary>
    public void GoBackState()
    {
        if (!UICamera.ValidTouch || CommonIndicatorManager.IsShowIndicator) return;
        var stack = PopupUI.popupStack;
        if (stack.Count > 0)
        {
            var top = stack[^1];
            if (top.IsClosing) return;
            if (top is BackButtonPopupUI back) back.onClickBack();
            else if (top is ICancelOnBackKey) top.OnClickCancel();
            else if (top is IPausePopup)
            {
                top.OnClickCancel();
                // Inside its press guard the cancel is ignored: the stage must stay paused under the open popup.
                if (!PopupUI.popupStack.Contains(top)) Hooks.RunningScreen?.Resume();
            }
            else if (top.isAndroidBackButtonClose) PopupUI.HidePopup();
            return;
        }
        var screen = Hooks.RunningScreen;
        if (screen != null) screen.onClickPause();
        else PopupUI.ShowPopup(PopupType.QuitPopup, null, () => EngineRuntime.Current.RequestQuit(0), null, false);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            if (!Hooks.IsShowingAd)
            {
                Hooks.ScheduleLocalNotification();
                Hooks.RunningScreen?.onClickPause();
            }
            vkTime.isGetServerTime = false;
        }
        else
        {
            Hooks.IsShowingAd = false;
            Hooks.CancelAllLocalNotification();
            if (vkTime.isBackAppGetServerTime) vkTime.GetServerTime(null);
        }
    }

    public override void Shutdown()
    {
        base.Shutdown();
        Hooks.ScheduleLocalNotification();
    }
}
