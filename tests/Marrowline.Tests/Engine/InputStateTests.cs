/*
 * Checks how queued pointer events become per-frame input state. Events are put into the runtime's
 * input queue, the host steps, and the state is read either by a component during Update or
 * directly after the step.
 */
using System.Numerics;
using Marrowline.Engine;

namespace Marrowline.Tests.Engine;

public sealed class InputStateTests
{
    sealed class PointerReader : Component
    {
        public readonly List<string> Frames = new();

        protected internal override void Update() =>
            Frames.Add($"{(Input.GetPointerDown() ? "down" : "-")} {(Input.GetPointerUp() ? "up" : "-")} {(Input.GetPointer() ? "held" : "-")}");
    }

    [Fact]
    public void BeginFrame_TwoClicksQueuedInOneFrame_EachFrameSeesOneFullClick()
    {
        var host = new HeadlessHost();
        var reader = SceneObject.Create("Reader").AddComponent<PointerReader>();
        // A frame takes at most one press and one release, so five events spread over three
        // frames. The last press has no release and stays held in the fourth.
        foreach (var a in new[] { PointerAction.Down, PointerAction.Up, PointerAction.Down, PointerAction.Up, PointerAction.Down })
            host.Runtime.Input.Enqueue(new PointerEvent(a, 10, 10));

        host.Step(4);

        Assert.Equal(new[] { "down up -", "down up -", "down - held", "- - held" }, reader.Frames);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 100f)]
    [InlineData(30f, 20f, 30f, 80f)]
    [InlineData(200f, 100f, 200f, 0f)]
    public void PointerPosition_BackendTopLeftPixel_IsBottomLeftScreenPixel(float x, float y, float screenX, float screenY)
    {
        var host = new HeadlessHost();
        host.Runtime.ScreenWidth = 200;
        host.Runtime.ScreenHeight = 100;
        var input = host.Runtime.Input;
        // The y axis is flipped against the screen height: 20 from the top of 100 becomes 80 from
        // the bottom.
        var expected = new Vector2(screenX, screenY);

        input.Enqueue(new PointerEvent(PointerAction.Down, x, y));
        host.Step();

        Assert.Equal(expected, input.PointerPosition);
        Assert.Equal(expected, input.PressPosition);
        Assert.Equal(new Touch(0, TouchPhase.Began, expected, Vector2.Zero), Assert.Single(input.Touches));
    }
}
