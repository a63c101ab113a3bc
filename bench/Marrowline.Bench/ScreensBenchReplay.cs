using Marrowline.Engine.MonoGame;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Marrowline.Bench;

/// <summary>
/// The yardstick of the screens bench: the recorded sprites of one frame drawn by one SpriteBatch with nothing of
/// ours, in order, the batch restarted only where the scissor rectangle changes (as any SpriteBatch game must).
/// </summary>
public sealed class ScreensBenchReplay : IDisposable
{
    readonly GraphicsDevice m_device;
    readonly SpriteBatch m_batch;
    readonly RecordedSprite[] m_sprites;
    readonly RasterizerState m_scissorOn = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    readonly RasterizerState m_scissorOff = new() { CullMode = CullMode.None, ScissorTestEnable = false };

    public ScreensBenchReplay(GraphicsDevice device, List<RecordedSprite> sprites)
    {
        m_device = device;
        m_batch = new SpriteBatch(device);
        m_sprites = sprites.ToArray();
    }

    public void Draw()
    {
        bool begun = false;
        Rectangle? scissor = null;
        foreach (ref readonly var s in m_sprites.AsSpan())
        {
            if (!begun || s.Scissor != scissor)
            {
                if (begun) m_batch.End();
                if (s.Scissor.HasValue) m_device.ScissorRectangle = s.Scissor.Value;
                m_batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None,
                    s.Scissor.HasValue ? m_scissorOn : m_scissorOff);
                begun = true;
                scissor = s.Scissor;
            }
            m_batch.Draw(s.Texture, s.Position, s.Source, s.Color, s.Rotation, Vector2.Zero, s.Scale, s.Effects, 0f);
        }
        if (begun) m_batch.End();
    }

    public void Dispose()
    {
        m_batch.Dispose();
        m_scissorOn.Dispose();
        m_scissorOff.Dispose();
    }
}
