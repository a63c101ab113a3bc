/*
 * Draws a supplied list of tinted quads with raw SpriteBatch calls. The constructor only keeps the
 * array; LoadScene, which needs the graphics device, prepares the batch, texture and colours that
 * DrawScene reads each frame. UnloadContent releases the batch and texture.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Marrowline.Bench;

/// <summary>
/// The yardstick: MonoGame with nothing of ours, the same 500 quads drawn by one SpriteBatch into the
/// same 640 × 1136 target, letterboxed into the same window the same way.
/// </summary>
public sealed class RenderBenchBareGame : BareBenchGame
{
    readonly (System.Numerics.Vector2 pos, Marrowline.Engine.Color color)[] m_quads;
    SpriteBatch m_batch;
    Texture2D m_texture;
    XnaColor[] m_colors;

    public RenderBenchBareGame((System.Numerics.Vector2, Marrowline.Engine.Color)[] quads, int frames, int width, int height)
        : base(frames, width, height)
    {
        m_quads = quads;
    }

    protected override void LoadScene()
    {
        m_batch = new SpriteBatch(GraphicsDevice);
        m_texture = RenderBench.MakeTexture(GraphicsDevice);
        // Colour is multiplied by alpha because BlendState.AlphaBlend expects premultiplied
        // values: red 1 at alpha 0.9 becomes 0.9. Converting here keeps that work out of
        // DrawScene, which pairs the two arrays by index.
        m_colors = m_quads.Select(q => new XnaColor(q.color.R * q.color.A, q.color.G * q.color.A, q.color.B * q.color.A, q.color.A)).ToArray();
    }

    protected override void DrawScene()
    {
        m_batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        // The float casts prevent integer division: a texture 80 wide gives 0.5, not 0.
        var scale = new Vector2(RenderBenchScene.QuadSize / (float)m_texture.Width, RenderBenchScene.QuadSize / (float)m_texture.Height);
        for (int i = 0; i < m_quads.Length; i++)
            m_batch.Draw(m_texture, new Vector2(m_quads[i].pos.X, m_quads[i].pos.Y), null, m_colors[i], 0f, Vector2.Zero, scale, SpriteEffects.None, 0f);
        m_batch.End();
    }

    protected override void UnloadContent()
    {
        m_texture?.Dispose();
        m_batch?.Dispose();
        base.UnloadContent();
    }
}
