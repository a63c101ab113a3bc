using Marrowline.Core;
using Marrowline.Engine.UI;

namespace Marrowline.UI;

/// <summary>Holds two position tweens, one to bring an object in and one to take it out, and plays either from its start.</summary>
public class StartEndTweenPosition : QNBehaviour
{
    public TweenPosition m_startTweener;
    public TweenPosition m_endTweener;

    public void PlayStart() => PlayFromBeginning(m_startTweener);

    public void PlayEnd() => PlayFromBeginning(m_endTweener);

    static void PlayFromBeginning(TweenPosition tween)
    {
        if (tween == null || tween.IsDestroyed) return;
        // Direction first: the beginning the reset goes back to is the one of the direction set.
        tween.PlayForward();
        tween.ResetToBeginning();
    }
}
