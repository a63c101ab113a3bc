using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine.UI;
using Marrowline.UI;

namespace Marrowline.Story;

/// <summary>
/// One pooled miss mark: Cache while free, Play while showing. Its template sets Cache and binds the
/// end of <see cref="m_tween"/> to <see cref="Hide"/>.
/// </summary>
public class FailObject : QNBehaviour
{
    public CommonStatus Status = CommonStatus.None;
    public Tweener m_tween;
    public List<Tweener> m_timerTweeners = new();

    /// <summary>Shows the mark at a world point; only a free mark shows.</summary>
    public void Show(Vector3 worldPosition)
    {
        if (Status != CommonStatus.Cache) return;
        Status = CommonStatus.Play;
        cacheSceneObject.SetActive(true);
        cacheTransform.Position = worldPosition;
        // The tap's world point carries the camera's depth; the mark stays in its layer's plane.
        var local = cacheTransform.LocalPosition;
        cacheTransform.LocalPosition = new Vector3(local.X, local.Y, 0);
        Restart(m_tween);
        foreach (var t in m_timerTweeners) Restart(t);
    }

    static void Restart(Tweener tween)
    {
        if (tween == null || tween.IsDestroyed) return;
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    public void Hide()
    {
        cacheSceneObject.SetActive(false);
        Status = CommonStatus.Cache;
    }
}
