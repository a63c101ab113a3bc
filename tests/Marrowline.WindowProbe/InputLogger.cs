/*
 * Prints input events to standard output for a probe started with --log-input, when Program
 * creates an object carrying this component. Each Update polls the engine's current input state
 * and tags what it finds with the frame number.
 */
using System.Globalization;
using Marrowline.Engine;

namespace Marrowline.WindowProbe;

/// <summary>Prints every pointer press and release and every key the engine saw, one line each.</summary>
public sealed class InputLogger : Component
{
    /// <summary>
    /// Enum.GetValues builds a new array per call, so the list is kept instead of being rebuilt in
    /// each Update.
    /// </summary>
    static readonly Key[] s_keys = Enum.GetValues<Key>();

    protected override void Update()
    {
        var input = EngineRuntime.Current.Input;
        long frame = Time.FrameCount;
        if (input.PointerWentDown) Write(frame, "down", input.PressPosition);
        if (input.PointerWentUp) Write(frame, "up", input.PointerPosition);
        foreach (var k in s_keys)
            if (input.GetKeyDown(k)) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"input: frame {frame} key {k}"));
    }

    static void Write(long frame, string what, System.Numerics.Vector2 p) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"input: frame {frame} {what} {p.X:0} {p.Y:0}"));
}
