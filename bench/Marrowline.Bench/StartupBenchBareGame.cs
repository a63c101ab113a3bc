using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Marrowline.Bench;

/// <summary>
/// The floor of the start-up bench: a MonoGame window with nothing of ours that clears and presents one
/// frame, writes the time it was presented (as the game's <c>--report-first-frame</c> does) and exits.
/// </summary>
public sealed class StartupBenchBareGame : Game
{
    readonly string m_reportPath;
    bool m_drew;

    public StartupBenchBareGame(string reportPath)
    {
        m_reportPath = reportPath;
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = RenderBench.WindowWidth,
            PreferredBackBufferHeight = RenderBench.WindowHeight,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        Window.Title = "Marrowline start-up bench (bare)";
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(XnaColor.Black);
        m_drew = true;
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (!m_drew) return;
        m_drew = false;
        StartupBench.WriteStamp(m_reportPath);
        Exit();
    }
}
