/*
 * Turns a stream of touch samples for one finger into start, current and end positions with a
 * per-sample delta. Set must receive the samples in order, beginning with Began, and Reset frees
 * the record for another finger.
 */
using System.Numerics;
using Marrowline.Engine;
using Nullable = Marrowline.Core.Nullable;

namespace Marrowline.UI;

/// <summary>One tracked finger: where it started, where it is, how it moved and what it picked.</summary>
public class CustomTouchInfo : Nullable
{
    public int fingerId = -1;
    public TouchPhase phase = TouchPhase.Canceled;
    public Vector2 startPos;
    public Vector2 currentPos;
    public Vector2 endPos;
    public Vector2 deltaPos;
    public Vector2 prevPos;
    public float startTime;
    public float endTime;
    public bool visited;
    public SceneObject pickObject;

    public bool Active => phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;

    public float moveDistance => Vector2.Distance(startPos, currentPos);

    public Vector2 moveDir
    {
        get
        {
            var d = currentPos - startPos;
            return d == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(d);
        }
    }

    static float Now => (float)Time.UnscaledElapsed;

    public void Set(Touch touch)
    {
        phase = touch.Phase;
        if (touch.Phase == TouchPhase.Began)
        {
            startPos = touch.Position;
            prevPos = touch.Position;
            startTime = Now;
            deltaPos = Vector2.Zero;
            // Marks that the start was seen; without it, later samples update only phase, position
            // and finger id.
            visited = true;
        }
        else if (visited)
        {
            // Opposite to the finger's movement, as the axis controller expects.
            deltaPos = currentPos - touch.Position;
            prevPos = currentPos;
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                endTime = Now;
                endPos = touch.Position;
            }
        }
        // Stored last, because the delta and prevPos need the former position: moving from x 10 to
        // 15 gives a delta of -5 and prevPos 10.
        currentPos = touch.Position;
        fingerId = touch.FingerId;
    }

    /// <summary>
    /// The Ended phase makes Active false; prevPos, endPos and endTime keep their last values.
    /// </summary>
    public void Reset()
    {
        fingerId = -1;
        phase = TouchPhase.Ended;
        startPos = Vector2.Zero;
        currentPos = Vector2.Zero;
        deltaPos = Vector2.Zero;
        startTime = 0;
        pickObject = null;
        visited = false;
    }
}
