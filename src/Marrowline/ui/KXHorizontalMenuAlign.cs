using Marrowline.Engine;

namespace Marrowline.UI;

/// <summary>A row of tabs where the selected one is wider; inactive tabs take no room.</summary>
public class KXHorizontalMenuAlign : Component
{
    public Transform[] m_trans = Array.Empty<Transform>();
    public float DefaultWidth;
    public float SelectWidth;
    public float Interval;

    public void Reposition(int selectIndex)
    {
        if (m_trans == null) return;
        float x = 0;
        for (int i = 0; i < m_trans.Length; i++)
        {
            var t = m_trans[i];
            if (t == null || t.IsDestroyed || !t.SceneObject.ActiveSelf) continue;
            t.LocalPosition = t.LocalPosition with { X = x };
            x += (i == selectIndex ? SelectWidth : DefaultWidth) + Interval;
        }
    }
}
