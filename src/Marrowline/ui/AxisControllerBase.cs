/*
 * Raw touches are turned into stick, swipe and tap signals in two steps. TrackTouches copies the
 * engine's touches into the records of touchInfos, then _ComputeInput reads those records, sends
 * the messages and raises the events. The first record drives the axis; the second, present only
 * with checkMultiTouch, can pick objects but never moves the axis. A record stays bound to one
 * finger until that finger ends or is lost. _Init must have filled the list before either step has
 * anything to do.
 */
using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;

namespace Marrowline.UI;

/// <summary>
/// Virtual stick and swipe controller over raw touches: one tracked finger (two with
/// <see cref="checkMultiTouch"/>) drives an axis vector, a quick stroke raises a swipe, and the object
/// under a finger receives "TouchBegan" and, when the finger lifts over it again, "TouchEnd".
/// </summary>
public class AxisControllerBase : Component
{
    // Swipe ends are compared in the plane this far in front of the touch camera.
    const float SwipeDepth = 2f;

    public bool checkMultiTouch;
    public float SwipeCheckTime = 0.2f;
    public float AxisSensitivity = 1f;
    public float MaxinumAxisDistance = 1f;
    public float MinimumSwipeDistance = 0.025f;
    public Vector2 rangeMin = new(0.2f, 0.2f);
    public Vector2 rangeMax = new(1f, 1f);
    public Camera TouchCamera;
    public bool useLateUpdate;
    public float cameraWidth = 680f;
    public float cameraHeight = 1136f;

    public float scaleFactor;
    public List<CustomTouchInfo> touchInfos = new();
    public Vector2 axisDir;

    public float AxisX { get; protected set; }
    public float AxisY { get; protected set; }

    public CustomTouchInfo touchInfo => touchInfos.Count > 0 ? touchInfos[0] : null;

    public event Action<Vector2> OnAxisMove;
    public event Action<Vector2> OnSwipe;

    protected override void Awake() => _Init();

    protected virtual void _Init()
    {
        touchInfos.Clear();
        touchInfos.Add(new CustomTouchInfo());
        if (checkMultiTouch) touchInfos.Add(new CustomTouchInfo());
        axisDir = Vector2.Zero;
        AxisX = AxisY = 0;
        // The tighter of the two ratios wins, capped at 1: a 340 by 1136 screen against the
        // default 680 by 1136 gives 0.5, and a larger screen gives 1.
        scaleFactor = MathF.Min(MathF.Min(Screen.Width / cameraWidth, Screen.Height / cameraHeight), 1f);
    }

    protected override void LateUpdate()
    {
        if (useLateUpdate) _ComputeInput();
    }

    protected override void Update()
    {
        // Tracking comes first so that the computation sees this frame's phases, whether it runs
        // here or later in LateUpdate.
        TrackTouches();
        if (!useLateUpdate) _ComputeInput();
    }

    void TrackTouches()
    {
        var touches = Input.Touches;
        if (touches.Count == 0 || touchInfos.Count == 0) return;
        if (touchInfos.Count == 1)
        {
            Follow(touchInfos[0], touches, -1, "LostTouchInfo");
            return;
        }
        var first = touchInfos[0];
        var second = touchInfos[1];
        // The first record is served before the second, so two fingers landing in the same frame
        // are split between them: the second skips the finger the first has just taken.
        Follow(first, touches, -1, "LostTouchInfo_0");
        if (touches.Count <= 1) second.Reset();
        else if (second.visited || first.visited) Follow(second, touches, first.fingerId, "LostTouchInfo_1");
    }

    void Follow(CustomTouchInfo record, IReadOnlyList<Touch> touches, int excludeFinger, string lostLine)
    {
        if (record.visited)
        {
            foreach (var t in touches)
            {
                if (t.FingerId != record.fingerId) continue;
                record.Set(t);
                return;
            }
            // The bound finger is gone from the list without an end phase being seen, so the
            // record is freed with no TouchEnd and no swipe.
            record.Reset();
            Log.e(lostLine);
            return;
        }
        foreach (var t in touches)
        {
            // Only a touch in its first phase can claim a record. A finger refused by
            // _AvailableTouch when it lands is therefore not picked up later by sliding into an
            // allowed area.
            if (t.Phase != TouchPhase.Began || t.FingerId == excludeFinger || !_AvailableTouch(t.Position)) continue;
            record.Set(t);
            return;
        }
    }

    /// <summary>Whether a new touch at this screen position may be tracked.</summary>
    protected virtual bool _AvailableTouch(Vector2 position) => true;

    /// <summary>The object under a screen point as the touch camera sees it; none without a camera.</summary>
    protected virtual SceneObject _Raycast(Vector2 screen)
    {
        if (TouchCamera == null) return null;
        var world = TouchCamera.ScreenToWorldPoint(new Vector3(screen, 0));
        return Physics2D.OverlapPoint(new Vector2(world.X, world.Y))?.SceneObject;
    }

    protected virtual void _ComputeInput()
    {
        // The sum tells which records are active: 1 is the first alone, 2 the second alone, 3
        // both. With 3 neither branch below runs, so the axis keeps its last value.
        int sum = 0;
        for (int i = 0; i < touchInfos.Count; i++)
        {
            var r = touchInfos[i];
            if (!r.visited) continue;
            if (r.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                if (r.pickObject != null && !r.pickObject.IsDestroyed && _Raycast(r.currentPos) == r.pickObject)
                    r.pickObject.SendMessage("TouchEnd");
                if (i == 0)
                {
                    // Releasing the stick finger centres the axis without raising OnAxisMove; a
                    // listener that needs the zero must read AxisX and AxisY or have CheckMove
                    // called.
                    axisDir = Vector2.Zero;
                    AxisX = AxisY = 0;
                }
                // The swipe test needs the record's times and positions, so it has to run before
                // the reset.
                CheckSwipe(r);
                r.Reset();
            }
            else if (r.Active) sum += i == 0 ? 1 : 2;
        }

        if (sum == 1)
        {
            var r = touchInfos[0];
            if (r.phase == TouchPhase.Began) Pick(r);
            else
            {
                // Movement accumulates from frame to frame, and the length is then clamped to a
                // circle. With a maximum of 1, a sum of (3, 4) becomes (0.6, 0.8), which the
                // default ranges turn into AxisX 0.5 and AxisY 0.75. OnAxisMove hands out the
                // clamped vector without the dead zone applied.
                axisDir += r.deltaPos * Time.DeltaTime * AxisSensitivity * scaleFactor;
                if (axisDir.Length() > MaxinumAxisDistance) axisDir = Vector2.Normalize(axisDir) * MaxinumAxisDistance;
                AxisX = RangeAdjust(axisDir.X / MaxinumAxisDistance, rangeMin.X, rangeMax.X);
                AxisY = RangeAdjust(axisDir.Y / MaxinumAxisDistance, rangeMin.Y, rangeMax.Y);
                RaiseAxis();
            }
        }
        else if (sum == 2)
        {
            var r = touchInfos[1];
            if (r.phase == TouchPhase.Began) Pick(r);
        }
    }

    void Pick(CustomTouchInfo r)
    {
        var hit = _Raycast(r.startPos);
        // Over empty space pickObject is left unset, so lifting the finger sends no TouchEnd
        // either.
        if (hit == null) return;
        r.pickObject = hit;
        hit.SendMessage("TouchBegan");
    }

    void CheckSwipe(CustomTouchInfo ended)
    {
        float held = ended.endTime - ended.startTime;
        // Both limits are exclusive: with the default of 0.2, a touch held exactly 0.2 seconds is
        // no swipe.
        if (!(held > 0 && held < SwipeCheckTime) || TouchCamera == null || touchInfos.Count == 0) return;
        var first = touchInfos[0];
        var a = TouchCamera.ScreenToWorldPoint(new Vector3(first.startPos, SwipeDepth));
        var b = TouchCamera.ScreenToWorldPoint(new Vector3(first.currentPos, SwipeDepth));
        var move = new Vector2(b.X - a.X, b.Y - a.Y);
        if (move.Length() < MinimumSwipeDistance) return;
        Vector2[] dirs = { new(0, 1), new(0, -1), new(-1, 0), new(1, 0) };
        // The direction with the largest dot product wins: a move of (0.3, -0.1) scores 0.3 for
        // right and 0.1 for down, so right is raised. An exact diagonal goes to the earlier entry,
        // so up or down beats left or right.
        var best = Vector2.Zero;
        float bestDot = 0;
        foreach (var d in dirs)
        {
            float dot = Vector2.Dot(d, move);
            if (dot > bestDot) { bestDot = dot; best = d; }
        }
        if (best == Vector2.Zero) return;
        var handler = OnSwipe;
        if (handler != null) CallbackGuard.Run(() => handler(best), this, "OnSwipe");
    }

    /// <summary>Raises <see cref="OnAxisMove"/> with the current axis.</summary>
    public void CheckMove() => RaiseAxis();

    void RaiseAxis()
    {
        var handler = OnAxisMove;
        var axis = axisDir;
        if (handler != null) CallbackGuard.Run(() => handler(axis), this, "OnAxisMove");
    }

    /// <summary>0 inside the dead zone, ±1 past <paramref name="max"/>, a linear ramp between.</summary>
    public static float RangeAdjust(float val, float min, float max)
    {
        // With min 0.2 and max 1, 0.1 gives 0, 0.6 gives 0.5 and -0.6 gives -0.5. Keep min below
        // max, since an input equal to both would divide zero by zero.
        float a = MathF.Abs(val);
        if (a < min) return 0f;
        return GetSign(val) * (a > max ? 1f : (a - min) / (max - min));
    }

    public static float GetSign(float val) => val < 0 ? -1f : 1f;
}
