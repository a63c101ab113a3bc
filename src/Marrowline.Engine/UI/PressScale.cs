using System.Numerics;

namespace Marrowline.Engine.UI;

/// <summary>Press feedback for buttons: the object shrinks a little while pressed and springs back on release.</summary>
public sealed class PressScale : Component, IPressHandler
{
    Vector3 m_rest = Vector3.One;
    bool m_captured;

    public float PressedScale { get; set; } = 0.92f;
    public float Duration { get; set; } = 0.08f;

    public void OnPress(bool pressed)
    {
        if (!m_captured) { m_rest = Transform.LocalScale; m_captured = true; }
        TweenScale.Begin(SceneObject, Duration, pressed ? m_rest * PressedScale : m_rest);
    }
}
