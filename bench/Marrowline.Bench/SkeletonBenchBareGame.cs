/*
 * Draws a frozen set of quads through plain MonoGame calls to give the skeleton benchmark its
 * baseline time. Measure first takes the quads from a headless engine run and only then runs the
 * game, which keeps that engine run out of the timed frames. LoadScene sizes the buffers and fills
 * the indices once; DrawScene rewrites the vertices and issues a single draw call. The frame
 * stamps and CPU times gathered by the run go to RenderBench.Summarise with the warm-up count.
 */
using Marrowline.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Marrowline.Bench;

/// <summary>
/// The skeleton benchmark's yardstick: MonoGame with nothing of ours drawing the quads of the twenty
/// characters (taken once from a headless run of the same scene) with one BasicEffect, writing every
/// vertex each frame, into the same 640 × 1136 target letterboxed into the same window.
/// </summary>
public sealed class SkeletonBenchBareGame : BareBenchGame
{
    readonly (System.Numerics.Vector2 p0, System.Numerics.Vector2 p1, System.Numerics.Vector2 p2, System.Numerics.Vector2 p3, Marrowline.Engine.Color color)[] m_quads;
    BasicEffect m_effect;
    Texture2D m_texture;
    VertexPositionColorTexture[] m_vertices;
    short[] m_indices;

    SkeletonBenchBareGame((System.Numerics.Vector2, System.Numerics.Vector2, System.Numerics.Vector2, System.Numerics.Vector2, Marrowline.Engine.Color)[] quads, int frames)
        : base(frames, RenderBench.WindowWidth, RenderBench.WindowHeight)
    {
        m_quads = quads;
    }

    internal static RenderBench.Sample Measure(int warmup, int frames)
    {
        using var game = new SkeletonBenchBareGame(Snapshot(), warmup + frames + 1);
        game.Run();
        return RenderBench.Summarise(game.FrameStamps, game.CpuTimes, warmup);
    }

    // The quads the engine draws for the scene after a second of play.
    static (System.Numerics.Vector2, System.Numerics.Vector2, System.Numerics.Vector2, System.Numerics.Vector2, Marrowline.Engine.Color)[] Snapshot()
    {
        var host = new HeadlessHost(rethrow: false);
        var data = SkeletonBenchRig.Load(new Marrowline.Engine.Texture("bench", 32, 32));
        host.Runtime.Scenes.Register("Bench", scene => SkeletonBenchRig.Build(scene, data));
        host.LoadScene("Bench");
        host.Step(60);
        // Only free quads are kept, in draw-list order, which DrawScene relies on for overlap.
        return host.Runtime.DrawList.Items.ToArray().Where(i => i.Kind == DrawKind.FreeQuad).Select(i => (i.P0, i.P1, i.P2, i.P3, i.Color)).ToArray();
    }

    protected override void LoadScene()
    {
        m_texture = RenderBench.MakeTexture(GraphicsDevice);
        m_effect = new BasicEffect(GraphicsDevice) { TextureEnabled = true, VertexColorEnabled = true };
        // Bottom is 1136 and top is 0, so y grows downwards and the corners are used just as the
        // draw list gives them.
        m_effect.Projection = Matrix.CreateOrthographicOffCenter(0, 640, 1136, 0, 0, 1);
        m_vertices = new VertexPositionColorTexture[m_quads.Length * 4];
        m_indices = new short[m_quads.Length * 6];
        for (int q = 0; q < m_quads.Length; q++)
        {
            // Two triangles share the diagonal p0 to p2: quad 1 has v = 4 and i = 6 and gets
            // indices 4, 5, 6 and 4, 6, 7. A short reaches vertex 32767, which is enough for 8192
            // quads.
            int v = q * 4, i = q * 6;
            m_indices[i] = (short)v; m_indices[i + 1] = (short)(v + 1); m_indices[i + 2] = (short)(v + 2);
            m_indices[i + 3] = (short)v; m_indices[i + 4] = (short)(v + 2); m_indices[i + 5] = (short)(v + 3);
        }
    }

    protected override void DrawScene()
    {
        for (int q = 0; q < m_quads.Length; q++)
        {
            var (p0, p1, p2, p3, c) = m_quads[q];
            // AlphaBlend expects premultiplied colour, so RGB is scaled by alpha: white at alpha
            // 0.5 becomes 0.5 in all four channels.
            var color = new XnaColor(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
            int v = q * 4;
            m_vertices[v] = new VertexPositionColorTexture(new Vector3(p0.X, p0.Y, 0), color, new XnaVector2(0, 0));
            m_vertices[v + 1] = new VertexPositionColorTexture(new Vector3(p1.X, p1.Y, 0), color, new XnaVector2(1, 0));
            m_vertices[v + 2] = new VertexPositionColorTexture(new Vector3(p2.X, p2.Y, 0), color, new XnaVector2(1, 1));
            m_vertices[v + 3] = new VertexPositionColorTexture(new Vector3(p3.X, p3.Y, 0), color, new XnaVector2(0, 1));
        }
        GraphicsDevice.BlendState = BlendState.AlphaBlend;
        // With every quad at z = 0 and no depth test, later quads cover earlier ones; with culling
        // off, mirrored quads still show.
        GraphicsDevice.DepthStencilState = DepthStencilState.None;
        GraphicsDevice.RasterizerState = RasterizerState.CullNone;
        GraphicsDevice.SamplerStates[0] = SamplerState.LinearClamp;
        m_effect.Texture = m_texture;
        // Apply sends the effect's parameters to the device, so the texture has to be set before
        // it.
        m_effect.CurrentTechnique.Passes[0].Apply();
        // MonoGame rejects an empty vertex array, so a scene without quads skips the draw.
        if (m_quads.Length > 0)
            GraphicsDevice.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, m_vertices, 0, m_vertices.Length, m_indices, 0, m_quads.Length * 2);
    }

    protected override void UnloadContent()
    {
        m_effect?.Dispose();
        m_texture?.Dispose();
        base.UnloadContent();
    }
}
