namespace Marrowline.Engine.UI;

/// <summary>Widget-toolkit state of one running engine (reset with the runtime).</summary>
public sealed class UIState
{
    /// <summary>The global input lock: while false no widget event is delivered.</summary>
    public bool ValidTouch { get; set; } = true;
    internal List<UIRoot> Roots { get; } = new();
    internal List<HitBox> HitBoxes { get; } = new();
    internal long HitOrder;
}
