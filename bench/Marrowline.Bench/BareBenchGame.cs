/*
 * Runs a subclass's scene in a plain MonoGame window for a set number of frames and records a time
 * stamp and a CPU time for each. LoadContent makes the target and the blit batch before it calls
 * LoadScene, and Draw calls DrawScene between binding that target and scaling it into the back
 * buffer. Draw asks the game to exit once enough stamps are in, and the caller then reads the two
 * lists.
 */
using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Marrowline.Bench;

/// <summary>
/// The yardsticks' frame: MonoGame with nothing of ours, VSync and the fixed step off, the scene drawn into
/// a 640 × 1136 target and letterboxed into the window the way WindowHost does, each frame timed.
/// </summary>
public abstract class BareBenchGame : Game
{
    readonly GraphicsDeviceManager m_graphics;
    readonly int m_frames;
    readonly Stopwatch m_cpu = new();
    readonly Stopwatch m_clock = Stopwatch.StartNew();
    RenderTarget2D m_target;
    SpriteBatch m_blit;

    protected BareBenchGame(int frames, int width, int height)
    {
        m_frames = frames;
        m_graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            SynchronizeWithVerticalRetrace = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        // A fixed step would pace the loop by the clock, and the inactive sleep would add idle
        // time to an unfocused window's frames.
        IsFixedTimeStep = false;
        InactiveSleepTime = TimeSpan.Zero;
    }

    /// <summary>
    /// Milliseconds since construction, taken late in Draw, so a frame's whole cost, presenting
    /// included, is the gap between two neighbours.
    /// </summary>
    public List<double> FrameStamps { get; } = new();
    public List<double> CpuTimes { get; } = new();

    /// <summary>Loads what the scene draws (the device exists).</summary>
    protected abstract void LoadScene();

    /// <summary>Draws the scene into the bound, cleared 640 × 1136 target.</summary>
    protected abstract void DrawScene();

    protected override void LoadContent()
    {
        m_target = new RenderTarget2D(GraphicsDevice, 640, 1136, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        m_blit = new SpriteBatch(GraphicsDevice);
        LoadScene();
    }

    protected override void Draw(GameTime gameTime)
    {
        m_cpu.Restart();
        GraphicsDevice.SetRenderTarget(m_target);
        GraphicsDevice.Clear(XnaColor.Black);
        DrawScene();
        GraphicsDevice.SetRenderTarget(null);
        GraphicsDevice.Clear(XnaColor.Black);
        var pp = GraphicsDevice.PresentationParameters;
        // The smaller ratio keeps the whole target visible: a 540 × 960 window gives min(0.84375,
        // 0.845) = 0.84375, so dest is 540 × 958 at (0, 1), rounded from 958.5 and 0.75.
        float s = Math.Min(pp.BackBufferWidth / 640f, pp.BackBufferHeight / 1136f);
        var dest = new Rectangle((int)MathF.Round((pp.BackBufferWidth - 640 * s) / 2), (int)MathF.Round((pp.BackBufferHeight - 1136 * s) / 2),
            (int)MathF.Round(640 * s), (int)MathF.Round(1136 * s));
        m_blit.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        m_blit.Draw(m_target, dest, XnaColor.White);
        m_blit.End();
        // Read before the present, so this covers only the work of issuing the frame; its index
        // matches the stamp added next.
        CpuTimes.Add(m_cpu.Elapsed.TotalMilliseconds);
        FrameStamps.Add(m_clock.Elapsed.TotalMilliseconds);
        if (FrameStamps.Count >= m_frames) Exit();
        base.Draw(gameTime);
    }

    protected override void UnloadContent()
    {
        m_blit?.Dispose();
        m_target?.Dispose();
    }
}
