namespace Marrowline.Engine;

public enum PointerAction { Down, Up, Move }

/// <summary>A raw pointer event from a backend, in screen pixels with the origin at the top left.</summary>
public readonly record struct PointerEvent(PointerAction Action, float X, float Y);
