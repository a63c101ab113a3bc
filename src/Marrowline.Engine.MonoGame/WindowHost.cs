/*
 * Hosts the engine in MonoGame's game loop and turns window time, input and size into what the
 * engine expects. Update gathers elapsed time and, without an event watch, polls input. Draw hands
 * the gathered time to one engine frame, rendered off screen and then scaled to the back buffer,
 * and EndDraw reports it once presented. The constructor sets up what needs no graphics device;
 * LoadContent does the rest and ends with OnReady. A quit flag shared by Update, Draw and the
 * Exiting handler stops further frames.
 */
using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Marrowline.Engine.MonoGame;

/// <summary>
/// The desktop window. The game is portrait and always drawn at 640 × 1136 into a render target (the
/// engine's screen), which is then letterboxed into the resizable window. One engine frame runs per
/// displayed frame. Escape is the game's back key and never closes the window; closing the window,
/// the frame limit or a quit request all end through the engine's application-quit step.
/// </summary>
public sealed class WindowHost : Game
{
    public const int DesignWidth = 640;
    public const int DesignHeight = 1136;

    /// <summary>
    /// Used only by PollKeys: a key missing from this table is not reported while polling.
    /// </summary>
    static readonly (Keys key, Key engineKey)[] s_keys =
    {
        (Keys.Escape, Key.Escape), (Keys.Enter, Key.Enter), (Keys.Space, Key.Space), (Keys.Back, Key.Backspace),
        (Keys.Tab, Key.Tab), (Keys.Left, Key.Left), (Keys.Right, Key.Right), (Keys.Up, Key.Up), (Keys.Down, Key.Down),
        (Keys.F1, Key.F1), (Keys.F2, Key.F2), (Keys.F3, Key.F3), (Keys.F4, Key.F4), (Keys.F5, Key.F5),
    };

    readonly EngineRuntime m_runtime;
    readonly WindowHostOptions m_options;
    readonly GraphicsDeviceManager m_graphics;
    readonly Action<DrawList> m_render;
    readonly Stopwatch m_frameClock = new();
    RenderTarget2D m_target;
    SpriteBatch m_blit;
    SdlEventWatch m_watch;
    /// <summary>
    /// Replaced as a whole on resize, never edited, so the event watch's callback reads either the
    /// old box or the new one.
    /// </summary>
    volatile Letterbox m_inputBox = new(540, 960, DesignWidth, DesignHeight);
    KeyboardState m_prevKeys;
    ButtonState m_prevButton;
    Point m_prevMouse;
    /// <summary>
    /// Seconds from the updates since the last drawn frame. Three fixed steps of 1/60 before one
    /// draw give that frame 0.05 s.
    /// </summary>
    float m_pendingDelta;
    bool m_quitDone;
    /// <summary>
    /// True only while RunFrame is drawing, when the target holds a half-finished picture;
    /// SaveScreenshot then defers.
    /// </summary>
    bool m_inFrame;
    /// <summary>
    /// Set by Draw and consumed by EndDraw, so a Draw that returned early raises no FramePresented.
    /// </summary>
    bool m_drewFrame;
    string m_pendingShot;

    public WindowHost(EngineRuntime runtime, WindowHostOptions options)
    {
        m_runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        m_options = options ?? new WindowHostOptions();
        m_graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = m_options.WindowWidth,
            PreferredBackBufferHeight = m_options.WindowHeight,
            SynchronizeWithVerticalRetrace = m_options.VSync,
            GraphicsProfile = GraphicsProfile.HiDef,
            SupportedOrientations = DisplayOrientation.Portrait,
        };
        IsFixedTimeStep = m_options.FixedTimeStep;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = m_options.Title ?? "Marrowline";

        // The engine sees the design size, not the window's, so resizing changes only the
        // letterbox.
        runtime.ScreenWidth = DesignWidth;
        runtime.ScreenHeight = DesignHeight;
        Fonts = new FontLibrary(m_options.FontDirectory ?? Path.Combine(AppContext.BaseDirectory, "content", "fonts"));
        runtime.TextMeasurer = Fonts;
        AudioBackend = new MonoGameAudioBackend();
        runtime.Audio = AudioBackend;
        runtime.Resources.AudioClips = new MonoGameAudioClipFactory(AudioBackend);

        // Renderer is still null here; the lambda looks it up at each call. Keeping one delegate
        // avoids creating one per frame.
        m_render = list => Renderer.Draw(list);
        // Closing the window does not pass through QuitNow, so the engine's quit step hangs on
        // this event as well.
        Exiting += (_, _) => QuitStep();
        Activated += (_, _) => m_runtime.SetPaused(false);
        Deactivated += (_, _) => m_runtime.SetPaused(true);
    }

    public EngineRuntime Runtime => m_runtime;
    public WindowHostOptions Options => m_options;
    public FontLibrary Fonts { get; }
    public MonoGameAudioBackend AudioBackend { get; }
    public SpriteBatchRenderer Renderer { get; private set; }
    public MonoGameTextureFactory Textures { get; private set; }
    public RenderTarget2D Target => m_target;

    /// <summary>Frames drawn so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Whether pointer input comes from the SDL event watch (false: once-a-frame polling).</summary>
    public bool UsesEventWatch { get; private set; }

    /// <summary>CPU time of the last frame's engine step, draw and letterbox blit.</summary>
    public TimeSpan LastFrameTime { get; private set; }

    /// <summary>Raised before each engine frame runs (a test script drives the game from here).</summary>
    public event Action<WindowHost> FrameStarting;

    /// <summary>Raised after each displayed frame was drawn (before it is presented).</summary>
    public event Action<WindowHost> FrameEnded;

    /// <summary>Raised after each drawn frame was presented to the window.</summary>
    public event Action<WindowHost> FramePresented;

    /// <summary>Runs until the game quits; returns the exit code the game asked for (0 by default).</summary>
    public int RunGame()
    {
        Run();
        return m_runtime.ExitCode ?? 0;
    }

    protected override void LoadContent()
    {
        // PreserveContents keeps the pixels when the target is unbound and bound again. Blit and
        // screenshots read them after the frame.
        m_target = new RenderTarget2D(GraphicsDevice, DesignWidth, DesignHeight, false, SurfaceFormat.Color, DepthFormat.None, 0,
            RenderTargetUsage.PreserveContents);
        m_blit = new SpriteBatch(GraphicsDevice);
        Renderer = new SpriteBatchRenderer(GraphicsDevice, Fonts);
        Textures = new MonoGameTextureFactory(GraphicsDevice);
        m_runtime.Resources.Textures = Textures;
        UpdateLetterbox();

        // The box is passed as a function so that the watch maps pointers with the current window
        // size, not the size at start. A null result selects polling in Update.
        m_watch = SdlEventWatch.TryInstall(m_runtime.Input, () => m_inputBox, out var error);
        UsesEventWatch = m_watch != null;
        if (m_watch == null) EngineLog.Warning($"Pointer and keys are polled once per frame ({error}); very quick clicks may be missed.");
        // Starting from the real state keeps a key or button already held at launch from counting
        // as a new press.
        m_prevKeys = Keyboard.GetState();
        m_prevButton = Mouse.GetState().LeftButton;

        // Comes last, so the callback finds the target, renderer, textures and input ready.
        m_options.OnReady?.Invoke(this);
    }

    protected override void UnloadContent()
    {
        // The watch goes first, as its callbacks feed the engine's input. The null checks cover
        // objects made in LoadContent; Fonts and AudioBackend exist from the constructor on.
        m_watch?.Dispose();
        m_watch = null;
        Renderer?.Dispose();
        m_blit?.Dispose();
        m_target?.Dispose();
        Fonts.Dispose();
        AudioBackend.Dispose();
        base.UnloadContent();
    }

    protected override void Update(GameTime gameTime)
    {
        // Added rather than assigned, because a fixed time step can run several updates before one
        // draw.
        m_pendingDelta += (float)gameTime.ElapsedGameTime.TotalSeconds;
        UpdateLetterbox();
        // Polling alongside the watch would queue the same input twice.
        if (m_watch == null)
        {
            PollKeys();
            PollPointer();
        }
        if (m_runtime.QuitRequested) QuitNow();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (m_quitDone) return;
        FrameStarting?.Invoke(this);
        // Checked again because a FrameStarting listener may have ended the game.
        if (m_quitDone) return;
        m_frameClock.Restart();
        float dt = m_pendingDelta;
        m_pendingDelta = 0;

        GraphicsDevice.SetRenderTarget(m_target);
        m_inFrame = true;
        // The finally block clears the flag even if game code throws; left set, it would make
        // later screenshot requests wait.
        try { m_runtime.RunFrame(dt, m_render); }
        finally { m_inFrame = false; }
        // Back to the window's buffer before Blit, which samples m_target and so cannot have it
        // bound as the output.
        GraphicsDevice.SetRenderTarget(null);
        Blit();
        m_drewFrame = true;
        FrameCount++;
        // Taken before texture trimming and screenshots, so neither counts towards the frame time.
        LastFrameTime = m_frameClock.Elapsed;
        Textures.TrimAfterReleases();

        if (m_pendingShot != null)
        {
            // Cleared before writing, so a failed screenshot is not tried again on the next frame.
            var path = m_pendingShot;
            m_pendingShot = null;
            WriteScreenshot(path);
        }
        FrameEnded?.Invoke(this);

        // Tested after the count went up: with Frames = 3 the third frame is drawn, saved if a
        // path is set, and then the game quits. Frames = 0 still draws one.
        if (m_options.Frames.HasValue && FrameCount >= m_options.Frames.Value)
        {
            if (!string.IsNullOrEmpty(m_options.ScreenshotPath)) WriteScreenshot(m_options.ScreenshotPath);
            QuitNow();
        }
        else if (m_runtime.QuitRequested) QuitNow();
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (!m_drewFrame) return;
        m_drewFrame = false;
        FramePresented?.Invoke(this);
    }

    void Blit()
    {
        var pp = GraphicsDevice.PresentationParameters;
        // Sized from the back buffer, since that is what is drawn to; the input box follows the
        // window's client bounds instead, as mouse positions do.
        var box = new Letterbox(pp.BackBufferWidth, pp.BackBufferHeight, DesignWidth, DesignHeight);
        GraphicsDevice.Clear(XnaColor.Black);
        // Opaque copies the target's colours without blending, so alpha left in the picture cannot
        // let the black show through.
        m_blit.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        m_blit.Draw(m_target, box.Destination, XnaColor.White);
        m_blit.End();
    }

    void UpdateLetterbox()
    {
        var b = Window.ClientBounds;
        var cur = m_inputBox;
        if (cur.WindowWidth != b.Width || cur.WindowHeight != b.Height)
            m_inputBox = new Letterbox(b.Width, b.Height, DesignWidth, DesignHeight);
    }

    void PollKeys()
    {
        var keys = Keyboard.GetState();
        // Only the change from up to down is queued, so a held key does not repeat.
        foreach (var (k, engineKey) in s_keys)
            if (keys.IsKeyDown(k) && !m_prevKeys.IsKeyDown(k)) m_runtime.Input.EnqueueKey(engineKey);
        m_prevKeys = keys;
    }

    void PollPointer()
    {
        var m = Mouse.GetState();
        var p = m_inputBox.ToTarget(m.X, m.Y);
        // A button change wins over movement, and its event carries the new position. Movement
        // counts only while the button is held, so hovering queues nothing.
        if (m.LeftButton != m_prevButton)
            m_runtime.Input.Enqueue(new PointerEvent(m.LeftButton == ButtonState.Pressed ? PointerAction.Down : PointerAction.Up, p.X, p.Y));
        else if (m.LeftButton == ButtonState.Pressed && m.Position != m_prevMouse)
            m_runtime.Input.Enqueue(new PointerEvent(PointerAction.Move, p.X, p.Y));
        m_prevButton = m.LeftButton;
        m_prevMouse = m.Position;
    }

    /// <summary>
    /// Saves the game screen (640 × 1136) as PNG. Called during a frame (from game code) it captures that
    /// frame once drawn; otherwise it writes the last drawn frame at once.
    /// </summary>
    public void SaveScreenshot(string path)
    {
        if (string.IsNullOrEmpty(path)) throw new ArgumentException("A screenshot needs a file path.", nameof(path));
        // Before LoadContent there is no target either; both cases wait for the end of the next
        // completed draw. One path is held, so a later request replaces an earlier one.
        if (m_inFrame || m_target == null) m_pendingShot = path;
        else WriteScreenshot(path);
    }

    void WriteScreenshot(string path)
    {
        try
        {
            var pixels = new XnaColor[DesignWidth * DesignHeight];
            m_target.GetData(pixels);
            for (int i = 0; i < pixels.Length; i++) pixels[i].A = 255; // the picture is opaque whatever the clear colour
            // The changed pixels go into a temporary texture, leaving the alpha in m_target as the
            // engine drew it.
            using var shot = new Texture2D(GraphicsDevice, DesignWidth, DesignHeight, false, SurfaceFormat.Color);
            shot.SetData(pixels);
            // The full path gives even a bare file name a folder; creating one that exists does
            // nothing.
            string dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using var file = File.Create(path);
            shot.SaveAsPng(file, DesignWidth, DesignHeight);
            EngineLog.Info($"Screenshot written to {path}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // File and graphics-state failures are logged and the game goes on; other exceptions
            // reach the caller.
            EngineLog.Error($"Screenshot '{path}' failed: {ex.Message}");
        }
    }

    void QuitNow()
    {
        // Update and Draw can both ask to quit; only the first request acts.
        if (m_quitDone) return;
        QuitStep();
        Exit();
    }

    void QuitStep()
    {
        // Set before the engine quits, so a QuitNow reached from inside that call returns at once.
        m_quitDone = true;
        m_runtime.Quit();
    }
}
