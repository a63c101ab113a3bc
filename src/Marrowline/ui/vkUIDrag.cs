using System.Numerics;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.UI;

/// <summary>Forwards the toolkit's press and drag events on its object to <see cref="target"/> as named messages.</summary>
public class vkUIDrag : Component, IPressHandler, IDragHandler
{
    public SceneObject target;

    bool m_forwarding;

    public void OnPress(bool pressed) => Forward("OnPress", pressed);

    public void OnDrag(Vector2 delta) => Forward("OnDrag", delta);

    void Forward(string message, object arg)
    {
        // A target that forwards back to us would otherwise loop forever.
        if (target == null || target.IsDestroyed || m_forwarding) return;
        m_forwarding = true;
        try { target.SendMessage(message, arg); }
        finally { m_forwarding = false; }
    }
}
