using Marrowline.Core;
using Marrowline.Engine;
using AssetBundleType = Marrowline.Core.AssetManager.AssetBundleType;

namespace Marrowline.UI;

/// <summary>
/// The camera behind every scene, made once from "UI/BackGroundCamera" and kept for the run. Its black
/// cover hides the background (for scene changes) or lets it show.
/// </summary>
public class BackGroundCamera : Component
{
    public const string TemplatePath = "UI/BackGroundCamera";

    static BackGroundCamera s_instance;
    static EngineRuntime s_instanceRuntime;

    public SceneObject blackObj;

    static bool Live => s_instance != null && !s_instance.IsDestroyed && EngineRuntime.HasCurrent && s_instanceRuntime == EngineRuntime.Current;

    /// <summary>The run's background camera, made on first use; null when its layout is missing.</summary>
    public static BackGroundCamera Instance
    {
        get
        {
            if (Live) return s_instance;
            s_instance = null;
            var template = ResourcesManager.LoadAsset<Template>(AssetBundleType.None, TemplatePath);
            var obj = template?.Instantiate();
            var camera = obj?.GetComponentInChildren<BackGroundCamera>(true);
            if (camera == null)
            {
                EngineLog.Warning("BackGroundCamera: no layout with a BackGroundCamera at '" + TemplatePath + "'.");
                obj?.Destroy();
                return null;
            }
            camera.blackObj?.SetActive(false);
            obj.DontDestroyOnLoad();
            s_instance = camera;
            s_instanceRuntime = EngineRuntime.Current;
            return camera;
        }
    }

    public static void ShowBackGround() => Instance?.blackObj?.SetActive(false);

    public static void HideBackGround() => Instance?.blackObj?.SetActive(true);

    protected override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
    }
}
