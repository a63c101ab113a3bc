using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Story;

/// <summary>
/// Marks what a speech-only tutorial step talks about, so the speech box can keep clear of it. Steps
/// with a pointer need none: their marked control is the target.
/// </summary>
public class TutorialSpeechTarget : QNBehaviour
{
    /// <summary>The steps whose speech is about this object.</summary>
    public int[] Steps = Array.Empty<int>();

    /// <summary>The area around the object's origin, in its own units; zero takes the bounds of its widgets.</summary>
    public Vector2 Size;

    public bool IsTargetOf(int step) => Array.IndexOf(Steps, step) >= 0;

    /// <summary>The area in world space, or false when it has nothing to measure.</summary>
    public bool TryGetWorldBounds(out Vector2 min, out Vector2 max)
    {
        if (Size.X > 0 && Size.Y > 0)
        {
            min = new Vector2(float.MaxValue);
            max = new Vector2(float.MinValue);
            var half = Size / 2;
            foreach (var corner in new[] { new Vector3(-half.X, -half.Y, 0), new Vector3(half.X, half.Y, 0) })
            {
                var p = Transform.TransformPoint(corner);
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
            return true;
        }
        return WidgetBounds(SceneObject, out min, out max);
    }

    /// <summary>
    /// The world bounds of <paramref name="obj"/>: its own widget when it has one (a button's children
    /// sit inside it), otherwise every active widget below it.
    /// </summary>
    public static bool WidgetBounds(SceneObject obj, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        if (obj == null || obj.IsDestroyed) return false;
        var own = obj.GetComponent<Widget>();
        IEnumerable<Widget> widgets = own != null ? new[] { own } : obj.GetComponentsInChildren<Widget>();
        bool any = false;
        foreach (var w in widgets)
        {
            if (w == null || w.IsDestroyed || !w.SceneObject.ActiveInHierarchy || w.Width <= 0 || w.Height <= 0) continue;
            foreach (var c in w.WorldCorners)
            {
                min = Vector2.Min(min, new Vector2(c.X, c.Y));
                max = Vector2.Max(max, new Vector2(c.X, c.Y));
            }
            any = true;
        }
        return any;
    }
}
