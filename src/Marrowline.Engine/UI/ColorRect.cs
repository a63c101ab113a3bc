namespace Marrowline.Engine.UI;

/// <summary>A solid rectangle of its colour (backgrounds, dimmers, bars).</summary>
public sealed class ColorRect : Widget
{
    protected internal override void Fill(ref WidgetDrawContext ctx) => ctx.Quad(null, default, LocalRect, Color);
}
