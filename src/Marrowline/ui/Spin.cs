using Marrowline.Engine;

namespace Marrowline.UI;

/// <summary>Turns its object steadily (the busy indicator's ring); real time, so it spins while the game is paused.</summary>
public sealed class Spin : Component
{
    public float DegreesPerSecond = -360f;

    protected override void Update() => Transform.LocalRotationZ += DegreesPerSecond * Time.UnscaledDeltaTime;
}
