/*
 * Places labels in a row from local x 0, then for Center moves the row left by half its length;
 * changed widths need another Set call.
 */
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.UI;

/// <summary>Puts labels side by side by their widget widths, optionally centred on 0.</summary>
public class vkHorizontalLabelAlign : Component
{
    public enum Side
    {
        Left = 0,
        Center = 1,
        Right = 2,
    }

    public Label[] m_labels = Array.Empty<Label>();
    public float Margin;
    public Side side = Side.Left;

    public void Set()
    {
        if (m_labels == null) return;
        float x = 0;
        foreach (var label in m_labels)
        {
            if (label == null || label.IsDestroyed) continue;
            var t = label.Transform;
            t.LocalPosition = t.LocalPosition with { X = x };
            // The width drops its fraction: 100.6 with Margin 10 puts the next label at 110.
            x += (int)label.Width + Margin;
        }
        if (side != Side.Center) return;
        // Takes off the Margin after the last label: x 170, Margin 10 gives 80, moving labels at 0
        // and 110 to -80 and 30.
        float shift = (x - Margin) / 2;
        foreach (var label in m_labels)
        {
            if (label == null || label.IsDestroyed) continue;
            var t = label.Transform;
            t.LocalPosition = t.LocalPosition with { X = t.LocalPosition.X - shift };
        }
    }
}
