using Marrowline.Engine;

namespace Marrowline.Core;

/// <summary>
/// A lazily made single instance of <typeparamref name="T"/>. Main thread only, so there is no lock;
/// once made it lives for the whole run.
/// </summary>
public class VK_Singleton<T> : Nullable where T : VK_Singleton<T>, new()
{
    protected static T _instance;

    public static T Instance => _instance ??= new T();

    /// <summary>Forgets the instance so each test starts from nothing.</summary>
    [ResetForTests]
    internal static void ResetForTests() => _instance = null;
}
