/*
 * Set measures once per call and watches nothing, so it must run again after a label's text, the
 * list or Margin changes.
 */
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.UI;

/// <summary>Stacks labels downward from 0 by their printed heights.</summary>
public class vkVerticalLabelAlign : Component
{
    public Label[] m_labels = Array.Empty<Label>();
    public float Margin;

    public void Set()
    {
        if (m_labels == null) return;
        float y = 0;
        foreach (var label in m_labels)
        {
            if (label == null || label.IsDestroyed) continue;
            var t = label.Transform;
            t.LocalPosition = t.LocalPosition with { Y = y };
            // With Margin 4, heights 20 and 30 put three labels at 0, -24 and -58.
            y -= label.PrintedSize.Y + Margin;
        }
    }
}
