/*
 * Lays out a repeatable grid of tinted quads and submits it to the engine's display list. Layout
 * uses no randomness, so equal arguments give equal scenes. RenderBenchSource is registered while
 * enabled, and its Draw sends whatever Quads holds.
 */
using System.Numerics;
using Marrowline.Engine;

namespace Marrowline.Bench;

/// <summary>The quads both render benchmarks draw: one texture, a grid of small tinted sprites.</summary>
public static class RenderBenchScene
{
    public const int QuadSize = 40;

    public static (Vector2 pos, Color color)[] Layout(int quads, int width, int height)
    {
        var result = new (Vector2, Color)[quads];
        // Width 640 gives 600 / 24 = 25 columns, and neighbours overlap by 16 because the step is
        // below QuadSize. The minimum of 1 avoids dividing by zero below.
        int cols = Math.Max(1, (width - QuadSize) / 24);
        for (int i = 0; i < quads; i++)
        {
            int col = i % cols, row = i / cols;
            float x = col * 24f;
            // Rows wrap within the height: at 1136, row 46 gives 1104 % 1096 = 8.
            float y = (row * 24f) % Math.Max(1, height - QuadSize);
            result[i] = (new Vector2(x, y), new Color((i * 37 % 255) / 255f, (i * 91 % 255) / 255f, (i * 53 % 255) / 255f, 0.9f));
        }
        return result;
    }
}

/// <summary>Pushes the benchmark's quads into the engine's display list every frame.</summary>
public sealed class RenderBenchSource : Component, IDrawSource
{
    public Texture Texture { get; set; }
    public (Vector2 pos, Color color)[] Quads { get; set; } = Array.Empty<(Vector2, Color)>();
    public int SortGroup => 0;
    public int SortPrimary => 0;
    public int SortSecondary => 0;

    protected override void OnEnable() => EngineRuntime.Current.RegisterDrawSource(this);
    protected override void OnDisable() => EngineRuntime.Current.UnregisterDrawSource(this);

    public void Draw(Camera camera, DrawList list)
    {
        // Texture must be set before this runs, even when Quads is empty.
        var src = new Rect(0, 0, Texture.Width, Texture.Height);
        float s = RenderBenchScene.QuadSize;
        foreach (var (p, c) in Quads)
            list.AddQuad(Texture, src, p, p + new Vector2(s, 0), p + new Vector2(s, s), p + new Vector2(0, s), c, null);
    }
}
