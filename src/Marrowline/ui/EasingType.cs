namespace Marrowline.UI;

/// <summary>The curves <see cref="Easing"/> can select.</summary>
public enum EasingType
{
    Step = 0,
    Linear = 1,
    Sine = 2,
    Quadratic = 3,
    Cubic = 4,
    Quartic = 5,
    Quintic = 6,
}
