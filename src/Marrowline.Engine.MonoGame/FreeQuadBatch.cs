using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Marrowline.Engine.MonoGame;

/// <summary>
/// Draws quads with four free corners as indexed triangles through a <see cref="BasicEffect"/>
/// (SpriteBatch only draws rectangles, so a sheared skeleton part needs its own vertices). Consecutive
/// quads with one texture and one clip go out in one draw call. Colours come premultiplied; additive
/// quads arrive with alpha 0, so one blend state (premultiplied alpha) serves both modes.
/// </summary>
internal sealed class FreeQuadBatch : IDisposable
{
    // 16-bit indices reach 65 536 vertices: 16 384 quads per call.
    const int MaxQuads = 16384;

    readonly GraphicsDevice m_device;
    readonly BasicEffect m_effect;
    readonly short[] m_indices;
    VertexPositionColorTexture[] m_vertices = new VertexPositionColorTexture[4 * 256];
    int m_quads;
    Texture2D m_texture;
    RasterizerState m_rasterizer;
    int m_width, m_height;

    public FreeQuadBatch(GraphicsDevice device)
    {
        m_device = device;
        m_effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        m_indices = new short[MaxQuads * 6];
        for (int q = 0, v = 0; q < MaxQuads; q++, v += 4)
        {
            int i = q * 6;
            m_indices[i] = (short)v; m_indices[i + 1] = (short)(v + 1); m_indices[i + 2] = (short)(v + 2);
            m_indices[i + 3] = (short)v; m_indices[i + 4] = (short)(v + 2); m_indices[i + 5] = (short)(v + 3);
        }
    }

    /// <summary>Draw calls of the current frame so far.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Starts a frame drawing into a target of this size.</summary>
    public void Begin(int width, int height)
    {
        m_width = width; m_height = height;
        m_effect.Projection = Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1);
        m_effect.View = Matrix.Identity;
        m_effect.World = Matrix.Identity;
        m_quads = 0;
        m_texture = null;
        DrawCalls = 0;
    }

    /// <summary>Queues one quad; a change of texture or rasterizer (clip) first draws what is queued.</summary>
    public void Add(Texture2D texture, RasterizerState rasterizer, in DrawItem it, float u0, float v0, float u1, float v1, XnaColor color)
    {
        if (m_quads > 0 && (texture != m_texture || rasterizer != m_rasterizer || m_quads == MaxQuads)) Flush();
        m_texture = texture;
        m_rasterizer = rasterizer;
        int v = m_quads * 4;
        if (v + 4 > m_vertices.Length) Array.Resize(ref m_vertices, Math.Min(MaxQuads * 4, m_vertices.Length * 2));
        m_vertices[v] = new VertexPositionColorTexture(new Vector3(it.P0.X, it.P0.Y, 0), color, new Vector2(u0, v0));
        m_vertices[v + 1] = new VertexPositionColorTexture(new Vector3(it.P1.X, it.P1.Y, 0), color, new Vector2(u1, v0));
        m_vertices[v + 2] = new VertexPositionColorTexture(new Vector3(it.P2.X, it.P2.Y, 0), color, new Vector2(u1, v1));
        m_vertices[v + 3] = new VertexPositionColorTexture(new Vector3(it.P3.X, it.P3.Y, 0), color, new Vector2(u0, v1));
        m_quads++;
    }

    /// <summary>Draws what is queued (the caller has set the scissor rectangle the rasterizer uses).</summary>
    public void Flush()
    {
        if (m_quads == 0) return;
        m_device.BlendState = BlendState.AlphaBlend;
        m_device.DepthStencilState = DepthStencilState.None;
        m_device.RasterizerState = m_rasterizer;
        m_device.SamplerStates[0] = SamplerState.LinearClamp;
        m_effect.Texture = m_texture;
        m_effect.CurrentTechnique.Passes[0].Apply();
        m_device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, m_vertices, 0, m_quads * 4, m_indices, 0, m_quads * 2);
        m_quads = 0;
        DrawCalls++;
    }

    public bool HasPending => m_quads > 0;

    public void Dispose() => m_effect.Dispose();
}
