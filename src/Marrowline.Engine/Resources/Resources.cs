/*
 * Forwards to the library of whichever engine is current at the moment of the call, holding no
 * reference of its own, so a call before any engine exists throws InvalidOperationException.
 */
namespace Marrowline.Engine;

/// <summary>Static access to the running engine's <see cref="ResourceLibrary"/>.</summary>
public static class Resources
{
    static ResourceLibrary Library => EngineRuntime.Current.Resources;

    public static T Load<T>(string path) where T : class => Library.Load<T>(path);
    public static SceneObject Instantiate(string path, Transform parent = null) => Library.Instantiate(path, parent);
    public static void RegisterTemplate(string path, Func<SceneObject> build) => Library.RegisterTemplate(path, build);
    public static int UnloadUnusedAssets() => Library.UnloadUnusedAssets();
}
