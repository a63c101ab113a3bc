using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Marrowline.Bench;

/// <summary>
/// The yardstick: MonoGame with nothing of ours, the same 500 quads drawn by one SpriteBatch into the
/// same 640 × 1136 target, letterboxed into the same window the same way.
/// </summary>
public sealed class RenderBenchBareGame : Game
{
    readonly GraphicsDeviceManager m_graphics;
    readonly (System.Numerics.Vector2 pos, Marrowline.Engine.Color color)[] m_quads;
    readonly int m_frames;
    readonly Stopwatch m_cpu = new();
    RenderTarget2D m_target;
    SpriteBatch m_batch;
    Texture2D m_texture;
    XnaColor[] m_colors;

    public RenderBenchBareGame((System.Numerics.Vector2, Marrowline.Engine.Color)[] quads, int frames, int width, int height)
    {
        m_quads = quads;
        m_frames = frames;
        m_graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            SynchronizeWithVerticalRetrace = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = false;
        InactiveSleepTime = TimeSpan.Zero;
    }

    public List<double> FrameStamps { get; } = new();
    public List<double> CpuTimes { get; } = new();
    readonly Stopwatch m_clock = Stopwatch.StartNew();

    protected override void LoadContent()
    {
        m_target = new RenderTarget2D(GraphicsDevice, 640, 1136, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        m_batch = new SpriteBatch(GraphicsDevice);
        m_texture = RenderBench.MakeTexture(GraphicsDevice);
        m_colors = m_quads.Select(q => new XnaColor(q.color.R * q.color.A, q.color.G * q.color.A, q.color.B * q.color.A, q.color.A)).ToArray();
    }

    protected override void Draw(GameTime gameTime)
    {
        m_cpu.Restart();
        GraphicsDevice.SetRenderTarget(m_target);
        GraphicsDevice.Clear(XnaColor.Black);
        m_batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        var scale = new Vector2(RenderBenchScene.QuadSize / (float)m_texture.Width, RenderBenchScene.QuadSize / (float)m_texture.Height);
        for (int i = 0; i < m_quads.Length; i++)
            m_batch.Draw(m_texture, new Vector2(m_quads[i].pos.X, m_quads[i].pos.Y), null, m_colors[i], 0f, Vector2.Zero, scale, SpriteEffects.None, 0f);
        m_batch.End();
        GraphicsDevice.SetRenderTarget(null);
        GraphicsDevice.Clear(XnaColor.Black);
        var pp = GraphicsDevice.PresentationParameters;
        float s = Math.Min(pp.BackBufferWidth / 640f, pp.BackBufferHeight / 1136f);
        var dest = new Rectangle((int)MathF.Round((pp.BackBufferWidth - 640 * s) / 2), (int)MathF.Round((pp.BackBufferHeight - 1136 * s) / 2),
            (int)MathF.Round(640 * s), (int)MathF.Round(1136 * s));
        m_batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        m_batch.Draw(m_target, dest, XnaColor.White);
        m_batch.End();
        CpuTimes.Add(m_cpu.Elapsed.TotalMilliseconds);
        FrameStamps.Add(m_clock.Elapsed.TotalMilliseconds);
        if (FrameStamps.Count >= m_frames) Exit();
        base.Draw(gameTime);
    }

    protected override void UnloadContent()
    {
        m_texture?.Dispose();
        m_batch?.Dispose();
        m_target?.Dispose();
    }
}
