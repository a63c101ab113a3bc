using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine.UI;

namespace Marrowline.Story;

/// <summary>
/// The stage picture: its two halves slide in, and its answer spots (in layout order) are marked
/// found or hinted. The stage screen holds the rules; this only shows them.
/// </summary>
public class StageImageObject : QNBehaviour
{
    public List<AnswerObject> m_answerObject = new();
    public TweenPosition m_topTweenTransform;
    public TweenPosition m_bottomTweenTransform;

    /// <summary>Runs when the slide-in has ended (the stage screen's next step).</summary>
    public Action OnFinishTweenTransform;

    /// <summary>Slides the halves between local positions inside the picture.</summary>
    public void Show(Vector3 topFrom, Vector3 topTo, Vector3 bottomFrom, Vector3 bottomTo)
    {
        Slide(m_topTweenTransform, topFrom, topTo);
        Slide(m_bottomTweenTransform, bottomFrom, bottomTo);
    }

    static void Slide(TweenPosition tween, Vector3 from, Vector3 to)
    {
        if (tween == null || tween.IsDestroyed) return;
        tween.From = from;
        tween.To = to;
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    /// <summary>Bound to the end of the slide-in tween.</summary>
    public void FinishTweenPosition() => OnFinishTweenTransform?.Invoke();

    public void Success(int index)
    {
        foreach (var spot in Spots())
            if (spot.Index == index) spot.Success();
    }

    /// <summary>Hints the first spot not yet found, with every spot that shares its index.</summary>
    public void ShowHint()
    {
        AnswerObject first = null;
        foreach (var spot in Spots())
            if (!spot.IsSuccess) { first = spot; break; }
        if (first == null) return;
        int index = first.Index;
        foreach (var spot in Spots())
            if (spot.Index == index) spot.Hint();
    }

    public bool IsShowHint()
    {
        foreach (var spot in Spots())
            if (spot.isShowHint) return true;
        return false;
    }

    public void Reset()
    {
        foreach (var spot in Spots()) spot.Reset();
    }

    IEnumerable<AnswerObject> Spots()
    {
        foreach (var spot in m_answerObject)
            if (spot != null && !spot.IsDestroyed) yield return spot;
    }
}
