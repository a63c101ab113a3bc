using Marrowline.Engine;

namespace Marrowline.Core;

/// <summary>
/// Base of the game's behaviours. Keeps its transform and scene object cached, and fetches them
/// again from the engine once the cached one has been destroyed.
/// </summary>
public class QNBehaviour : Component
{
    Transform m_cacheTransform;
    SceneObject m_cacheSceneObject;

    public Transform cacheTransform
    {
        get
        {
            if (m_cacheTransform is null || m_cacheTransform.IsDestroyed) m_cacheTransform = Transform;
            return m_cacheTransform;
        }
        set => m_cacheTransform = value;
    }

    public SceneObject cacheSceneObject
    {
        get
        {
            if (m_cacheSceneObject is null || m_cacheSceneObject.IsDestroyed) m_cacheSceneObject = SceneObject;
            return m_cacheSceneObject;
        }
        set => m_cacheSceneObject = value;
    }
}
