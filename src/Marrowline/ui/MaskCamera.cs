using System.Numerics;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.UI;

/// <summary>
/// The scene cover's brush: after each drawn frame it lays one stamp along its path, so the cover is
/// painted over the screen in a travelling stroke; when it reaches the last point it reports the end.
/// Stamps are sprites under <see cref="StampParent"/> in the cover's 0..1 screen space.
/// </summary>
public class MaskCamera : Component
{
    public Action OnFinish;
    /// <summary>The brush path; local positions in units of 100 image pixels.</summary>
    public Transform[] m_positions = Array.Empty<Transform>();
    public Vector2 m_imageSize = new(544, 666);
    /// <summary>Pixel size of the eraser stamp (its texture's size).</summary>
    public Vector2 EraserSize = new(256, 256);
    /// <summary>Where stamps go, and the virtual size of the screen they cover.</summary>
    public SceneObject StampParent;
    public Vector2 CoverSize = new(640, 1136);
    public Color StampColor = Color.White;

    public bool firstFrame;
    public bool isPly;
    public float rate;
    public int pivot;

    public int StampCount => StampParent == null ? 0 : StampParent.Transform.ChildCount;

    public void Play()
    {
        firstFrame = true;
        rate = 0;
        pivot = 0;
    }

    protected override void OnEndOfFrame()
    {
        if (isPly) Brush();
        if (firstFrame)
        {
            firstFrame = false;
            Clear();
            isPly = true;
        }
    }

    void Brush()
    {
        if (m_positions == null || pivot >= m_positions.Length - 1) return;
        var a = ToVector2(m_positions[pivot].LocalPosition);
        var b = ToVector2(m_positions[pivot + 1].LocalPosition);
        float dist = Vector2.Distance(a, b);
        var dir = dist > 0 ? (b - a) / dist : Vector2.Zero;
        var p = a + dir * dist * rate;
        CutHole(m_imageSize, new Vector2(p.X / (m_imageSize.X * 0.01f), p.Y / (m_imageSize.Y * 0.01f)));
        rate += Time.DeltaTime * 0.08f * 70f;
        if (rate >= 1f)
        {
            rate = 0;
            pivot += 1;
            if (pivot >= m_positions.Length - 1)
            {
                isPly = false;
                if (OnFinish != null) CallbackGuard.Run(OnFinish, this, "MaskCamera.OnFinish");
            }
        }
    }

    static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    /// <summary>One stamp whose centre is at <paramref name="position"/> in 0..1 screen space.</summary>
    public void CutHole(Vector2 imageSize, Vector2 position)
    {
        if (StampParent == null) return;
        float w = EraserSize.X / imageSize.X, h = EraserSize.Y / imageSize.Y;
        StampParent.AddChild(UIBuilder.Widget("Stamp", UITheme.Sprite(UITheme.BrushSprite, width: w * CoverSize.X, height: h * CoverSize.Y, depth: 1,
                type: SpriteType.Simple, color: StampColor))
            .At((position.X - 0.5f) * CoverSize.X, (position.Y - 0.5f) * CoverSize.Y));
    }

    /// <summary>Wipes the stamps (the first frame of a new stroke clears the mask).</summary>
    public void Clear()
    {
        if (StampParent == null) return;
        foreach (var child in StampParent.Transform.Children.ToArray()) child.SceneObject.Destroy();
    }
}
