using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.UI;

/// <summary>
/// A carrier that follows the finger and, when released, reports the drop targets under it (objects
/// tagged "ValidDragEndObject"). Cache → Play (dragging) → Use (dropped); after <see cref="Clear"/> it is
/// Valid and a press bound in the layout starts it again.
/// </summary>
public class vkDragScriptUpdate : QNBehaviour
{
    public const string VALID_DRAG_END_TAG = "ValidDragEndObject";
    // Screen depth a press-started drag keeps the carrier at.
    const float PressDepth = -10f;

    public CommonStatus mStatus = CommonStatus.Cache;

    public Action<vkDragScriptUpdate> OnStartDrag;
    public Action<vkDragScriptUpdate, List<SceneObject>> OnEndDrag;
    public Action<vkDragScriptUpdate> OnEndMove;

    public TweenPosition m_tweenPosition;
    public List<SceneObject> m_ignoreObjects = new();

    public Vector3 scrSpace;
    public Vector3 m_originWorldPosition;

    protected override void Awake()
    {
        m_originWorldPosition = cacheTransform.Position;
        if (m_tweenPosition != null)
        {
            m_tweenPosition.WorldSpace = true;
            m_tweenPosition.AddOnFinished(finishedMove);
        }
    }

    public void Play()
    {
        mStatus = CommonStatus.Play;
        var cam = PointerCamera;
        if (cam != null) cacheTransform.Position = cam.ScreenToWorldPoint(new Vector3(Input.PointerPosition, 0));
        Raise(OnStartDrag, "OnStartDrag");
    }

    protected override void Update()
    {
        if (mStatus != CommonStatus.Play) return;
        if (Input.GetPointer())
        {
            var cam = PointerCamera;
            if (cam != null) cacheTransform.Position = cam.ScreenToWorldPoint(new Vector3(FirstTouchPosition(), scrSpace.Z));
        }
        if (Input.GetPointerUp()) End();
    }

    Camera PointerCamera => UI.PointerCamera.For(cacheSceneObject);

    static Vector2 FirstTouchPosition() => Input.TouchCount > 0 ? Input.Touches[0].Position : Input.PointerPosition;

    /// <summary>Drops the carrier and reports every valid target under the pointer, in hit order.</summary>
    public void End()
    {
        mStatus = CommonStatus.Use;
        var targets = new List<SceneObject>();
        var cam = PointerCamera;
        if (cam != null)
        {
            var world = cam.ScreenToWorldPoint(new Vector3(Input.PointerPosition, 0));
            foreach (var hit in Physics2D.OverlapPointAll(new Vector2(world.X, world.Y)))
            {
                var obj = hit.SceneObject;
                if (obj == null || obj == cacheSceneObject) continue;
                if (!string.Equals(obj.Tag, VALID_DRAG_END_TAG, StringComparison.Ordinal)) continue;
                if (m_ignoreObjects != null && m_ignoreObjects.Contains(obj)) continue;
                targets.Add(obj);
            }
        }
        var handler = OnEndDrag;
        if (handler != null) CallbackGuard.Run(() => handler(this, targets), this, "OnEndDrag");
    }

    /// <summary>Makes the carrier ready for a layout-bound press.</summary>
    public void Clear() => mStatus = CommonStatus.Valid;

    public void onPress()
    {
        if (mStatus != CommonStatus.Valid) return;
        var cam = PointerCamera;
        if (cam != null) scrSpace = cam.WorldToScreenPoint(cacheTransform.Position) with { Z = PressDepth };
        Play();
    }

    public void onRelease()
    {
        if (mStatus == CommonStatus.Play) End();
    }

    public void SetOriginWorldPosition(Vector3 position) => m_originWorldPosition = position;

    /// <summary>Puts the carrier back at its origin at once.</summary>
    public void DispositionOriginPosition()
    {
        m_tweenPosition?.ResetToBeginning();
        cacheTransform.Position = m_originWorldPosition;
    }

    /// <summary>Tweens the carrier from where it is back to its origin.</summary>
    public void MoveOriginPosition()
    {
        if (m_tweenPosition == null) return;
        m_tweenPosition.From = cacheTransform.Position;
        m_tweenPosition.To = m_originWorldPosition;
        m_tweenPosition.ResetToBeginning();
        m_tweenPosition.PlayForward();
    }

    void finishedMove() => Raise(OnEndMove, "OnEndMove");

    void Raise(Action<vkDragScriptUpdate> handler, string name)
    {
        if (handler != null) CallbackGuard.Run(() => handler(this), this, name);
    }
}
