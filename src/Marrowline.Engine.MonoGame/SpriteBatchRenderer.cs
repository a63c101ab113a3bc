using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Marrowline.Engine.MonoGame;

/// <summary>One sprite as the renderer handed it to the sprite batch, in target pixels, with the scissor rectangle it was drawn under.</summary>
public readonly record struct RecordedSprite(Texture2D Texture, Rectangle Source, XnaVector2 Position, XnaColor Color, float Rotation,
    XnaVector2 Scale, SpriteEffects Effects, Rectangle? Scissor);

/// <summary>
/// Draws the engine's display list into the current render target with one SpriteBatch, and quads with
/// free corners (or sheared ones) with a vertex batch in between, in list order. Everything is
/// premultiplied alpha: textures are premultiplied on load, the font atlases are built premultiplied and
/// item colours are premultiplied here; an additive quad gets alpha 0, which the same blend state adds.
/// The sprite batch is only restarted when the clip rectangle changes or free quads come between.
/// </summary>
public sealed class SpriteBatchRenderer : IDisposable
{
    readonly GraphicsDevice m_device;
    readonly FontLibrary m_fonts;
    readonly SpriteBatch m_batch;
    readonly Texture2D m_white;
    readonly RasterizerState m_scissorOn = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    readonly RasterizerState m_scissorOff = new() { CullMode = CullMode.None, ScissorTestEnable = false };
    readonly FreeQuadBatch m_free;
    bool m_warnedNoNative;
    List<RecordedSprite> m_recording;
    Rectangle? m_recordScissor;
    RecordingGlyphs m_glyphs;

    public SpriteBatchRenderer(GraphicsDevice device, FontLibrary fonts)
    {
        m_device = device ?? throw new ArgumentNullException(nameof(device));
        m_fonts = fonts;
        m_batch = new SpriteBatch(device);
        m_white = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        m_white.SetData(new[] { XnaColor.White });
        m_free = new FreeQuadBatch(device);
    }

    /// <summary>SpriteBatch.Begin calls of the last frame (1 unless clips changed).</summary>
    public int LastBatchCount { get; private set; }

    /// <summary>Items of the last frame that produced sprites.</summary>
    public int LastDrawnItems { get; private set; }

    /// <summary>Vertex-batch draw calls of the last frame (free quads).</summary>
    public int LastFreeQuadCalls { get; private set; }

    public SpriteBatch Batch => m_batch;

    /// <summary>
    /// When set, the next <see cref="Draw"/> also appends every sprite it hands the sprite batch (glyphs too), and
    /// every free quad as the rectangle it spans, then clears this: a benchmark replays such a frame without the engine.
    /// </summary>
    public List<RecordedSprite> RecordNextFrame { get; set; }

    /// <summary>Clears the bound target with the list's clear colour and draws every item in order.</summary>
    public void Draw(DrawList list)
    {
        m_device.Clear(ToXna(list.ClearColor));
        var items = list.Items;
        int width = m_device.Viewport.Width, height = m_device.Viewport.Height;
        bool begun = false, clipped = false;
        Rectangle scissor = default;
        int batches = 0, drawn = 0;
        m_free.Begin(width, height);
        Rectangle? freeScissor = null;
        m_recording = RecordNextFrame;
        RecordNextFrame = null;
        m_recordScissor = null;

        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var it = ref items[i];
            if (it.Kind == DrawKind.FreeQuad || (it.Kind == DrawKind.Quad && !IsRectangle(in it)))
            {
                // The sprite batch draws at End: end it so what it holds goes under these quads.
                if (begun) { m_batch.End(); begun = false; }
                Rectangle? r = it.Clipped ? ToScissor(it.Clip, width, height) : null;
                if (r is { Width: <= 0 } or { Height: <= 0 }) continue;
                if (r != freeScissor || !m_free.HasPending)
                {
                    m_free.Flush();
                    if (r.HasValue) m_device.ScissorRectangle = r.Value;
                    freeScissor = r;
                }
                m_recordScissor = r;
                if (AddFreeQuad(in it, r.HasValue ? m_scissorOn : m_scissorOff)) drawn++;
                continue;
            }
            if (m_free.HasPending) { m_free.Flush(); freeScissor = null; }

            if (it.Clipped)
            {
                var r = ToScissor(it.Clip, width, height);
                if (r.Width <= 0 || r.Height <= 0) continue; // clipped away entirely
                if (!begun || !clipped || r != scissor)
                {
                    if (begun) m_batch.End();
                    m_device.ScissorRectangle = r;
                    Begin(m_scissorOn);
                    begun = true; clipped = true; scissor = r; batches++;
                    m_recordScissor = r;
                }
            }
            else if (!begun || clipped)
            {
                if (begun) m_batch.End();
                Begin(m_scissorOff);
                begun = true; clipped = false; batches++;
                m_recordScissor = null;
            }

            if (it.Kind == DrawKind.Quad ? DrawQuad(in it) : DrawText(in it)) drawn++;
        }

        if (begun) m_batch.End();
        m_free.Flush();
        m_recording = null;
        LastBatchCount = batches;
        LastDrawnItems = drawn;
        LastFreeQuadCalls = m_free.DrawCalls;
    }

    // SpriteBatch draws a turned or mirrored rectangle; anything sheared needs the vertex batch.
    static bool IsRectangle(in DrawItem it)
    {
        var u = it.P1 - it.P0;
        var v = it.P3 - it.P0;
        var far = it.P0 + u + v - it.P2;
        float size = MathF.Abs(u.X) + MathF.Abs(u.Y) + MathF.Abs(v.X) + MathF.Abs(v.Y);
        float tolerance = 1e-3f * size + 1e-3f;
        return MathF.Abs(u.X * v.X + u.Y * v.Y) <= tolerance * size && MathF.Abs(far.X) + MathF.Abs(far.Y) <= tolerance;
    }

    bool AddFreeQuad(in DrawItem it, RasterizerState rasterizer)
    {
        Texture2D tex;
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (it.Texture == null) tex = m_white;
        else
        {
            tex = it.Texture.Native as Texture2D;
            if (tex == null || tex.IsDisposed)
            {
                WarnNoNative(it.Texture);
                return false;
            }
            var s = it.Source;
            if (s.Width != 0 || s.Height != 0)
            {
                u0 = s.X / tex.Width; v0 = s.Y / tex.Height;
                u1 = s.XMax / tex.Width; v1 = s.YMax / tex.Height;
            }
        }
        var color = ToXna(it.Color, it.Blend);
        m_free.Add(tex, rasterizer, in it, u0, v0, u1, v1, color);
        if (m_recording != null)
        {
            var u = it.P1 - it.P0;
            var src = new Rectangle((int)(u0 * tex.Width), (int)(v0 * tex.Height), Math.Max(1, (int)((u1 - u0) * tex.Width)), Math.Max(1, (int)((v1 - v0) * tex.Height)));
            Record(tex, src, it.P0, color, MathF.Atan2(u.Y, u.X), new XnaVector2(u.Length() / src.Width, (it.P3 - it.P0).Length() / src.Height), SpriteEffects.None);
        }
        return true;
    }

    void WarnNoNative(Texture texture)
    {
        if (m_warnedNoNative) return;
        m_warnedNoNative = true;
        EngineLog.Warning($"Texture '{texture.Name}' has no device texture (loaded before the window existed?); such quads are skipped.");
    }

    void Begin(RasterizerState rasterizer) =>
        m_batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, rasterizer);

    bool DrawQuad(in DrawItem it)
    {
        Texture2D tex;
        Rectangle src;
        if (it.Texture == null)
        {
            tex = m_white;
            src = new Rectangle(0, 0, 1, 1);
        }
        else
        {
            tex = it.Texture.Native as Texture2D;
            if (tex == null || tex.IsDisposed)
            {
                WarnNoNative(it.Texture);
                return false;
            }
            var s = it.Source;
            if (s.Width == 0 && s.Height == 0) s = new Rect(0, 0, tex.Width, tex.Height);
            src = new Rectangle(Round(s.X), Round(s.Y), Math.Max(1, Round(s.Width)), Math.Max(1, Round(s.Height)));
        }

        var color = ToXna(it.Color, it.Blend);
        var u = it.P1 - it.P0;
        var v = it.P3 - it.P0;

        // The common case: an axis-aligned rectangle, not mirrored.
        if (u.Y == 0 && v.X == 0 && u.X > 0 && v.Y > 0)
        {
            Emit(tex, it.P0, src, color, 0f, new XnaVector2(u.X / src.Width, v.Y / src.Height), SpriteEffects.None);
            return true;
        }

        float lenU = u.Length(), lenV = v.Length();
        if (lenU < 1e-4f || lenV < 1e-4f) return false;
        float rotation = MathF.Atan2(u.Y, u.X);
        float cross = u.X * v.Y - u.Y * v.X;
        var scale = new XnaVector2(lenU / src.Width, lenV / src.Height);
        if (cross >= 0) Emit(tex, it.P0, src, color, rotation, scale, SpriteEffects.None);
        else Emit(tex, it.P3, src, color, rotation, scale, SpriteEffects.FlipVertically); // mirrored: from the bottom-left corner, rows flipped
        return true;
    }

    void Emit(Texture2D tex, System.Numerics.Vector2 at, Rectangle src, XnaColor color, float rotation, XnaVector2 scale, SpriteEffects effects)
    {
        m_batch.Draw(tex, new XnaVector2(at.X, at.Y), src, color, rotation, XnaVector2.Zero, scale, effects, 0f);
        if (m_recording != null) Record(tex, src, at, color, rotation, scale, effects);
    }

    void Record(Texture2D tex, Rectangle src, System.Numerics.Vector2 at, XnaColor color, float rotation, XnaVector2 scale, SpriteEffects effects) =>
        m_recording.Add(new RecordedSprite(tex, src, new XnaVector2(at.X, at.Y), color, rotation, scale, effects, m_recordScissor));

    bool DrawText(in DrawItem it)
    {
        string text = it.Text;
        if (string.IsNullOrEmpty(text) || m_fonts == null || it.Scale <= 0 || it.FontSize <= 0) return false;
        var chain = m_fonts.Resolve(it.Font);
        if (chain.IsEmpty) return false;

        int em = it.FontSize;
        float scale = it.Scale;
        var color = ToXna(it.Color);
        float x0 = it.P0.X, y0 = it.P0.Y;
        if (scale == 1f) { x0 = MathF.Round(x0); y0 = MathF.Round(y0); } // glyphs on whole pixels stay crisp
        int baseline = chain.Ascent(em);
        var scaleVec = new XnaVector2(scale, scale);

        int pen = 0;          // unscaled pixels from the line start
        int runStart = -1, runFace = -1, runPen = 0;
        bool any = false;
        for (int i = 0; i < text.Length; i++)
        {
            int start = i;
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(text[i], text[++i]);
            int face = chain.FaceOf(cp);
            if (face != runFace)
            {
                if (runFace >= 0) { DrawRun(chain.Faces[runFace], text, runStart, start - runStart, x0, y0, runPen, baseline, em, scaleVec, color); any = true; }
                runFace = face; runStart = start; runPen = pen;
            }
            if (face >= 0) pen += chain.Faces[face].Advance(cp, em);
        }
        if (runFace >= 0) { DrawRun(chain.Faces[runFace], text, runStart, text.Length - runStart, x0, y0, runPen, baseline, em, scaleVec, color); any = true; }
        return any;
    }

    void DrawRun(FontFace face, string text, int start, int length, float x0, float y0, int pen, int baseline, int em,
        XnaVector2 scale, XnaColor color)
    {
        // FontStashSharp puts the baseline at its own ascent below the position; move it onto the chain's.
        var pos = new XnaVector2(x0 + pen * scale.X, y0 + (baseline - face.Ascent(em)) * scale.Y);
        if (m_recording == null) face.Font(em).DrawText(m_batch, new StringSegment(text, start, length), pos, color, 0f, XnaVector2.Zero, scale);
        else face.Font(em).DrawText(m_glyphs ??= new RecordingGlyphs(this), new StringSegment(text, start, length), pos, color, 0f, XnaVector2.Zero, scale);
    }

    /// <summary>Hands glyphs to the sprite batch as FontStashSharp's own sprite-batch path does, recording each.</summary>
    sealed class RecordingGlyphs : IFontStashRenderer
    {
        readonly SpriteBatchRenderer m_owner;
        public RecordingGlyphs(SpriteBatchRenderer owner) => m_owner = owner;
        public GraphicsDevice GraphicsDevice => m_owner.m_device;

        public void Draw(Texture2D texture, XnaVector2 pos, Rectangle? src, XnaColor color, float rotation, XnaVector2 scale, float depth)
        {
            m_owner.m_batch.Draw(texture, pos, src, color, rotation, XnaVector2.Zero, scale, SpriteEffects.None, depth);
            m_owner.Record(texture, src ?? texture.Bounds, new System.Numerics.Vector2(pos.X, pos.Y), color, rotation, scale, SpriteEffects.None);
        }
    }

    static int Round(float f) => (int)MathF.Floor(f + 0.5f);

    static Rectangle ToScissor(Rect clip, int width, int height)
    {
        int x0 = Math.Clamp(Round(clip.X), 0, width), y0 = Math.Clamp(Round(clip.Y), 0, height);
        int x1 = Math.Clamp(Round(clip.XMax), 0, width), y1 = Math.Clamp(Round(clip.YMax), 0, height);
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>An engine colour as a premultiplied XNA colour.</summary>
    internal static XnaColor ToXna(Color c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    /// <summary>
    /// Premultiplied, and for additive quads with alpha 0: under premultiplied blending (one, 1 − source
    /// alpha) the colour is then added and nothing under it is covered.
    /// </summary>
    internal static XnaColor ToXna(Color c, BlendMode blend)
    {
        var x = ToXna(c);
        if (blend == BlendMode.Additive) x.A = 0;
        return x;
    }

    public void Dispose()
    {
        m_batch.Dispose();
        m_white.Dispose();
        m_scissorOn.Dispose();
        m_scissorOff.Dispose();
        m_free.Dispose();
    }
}
