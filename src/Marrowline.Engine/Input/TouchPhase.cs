namespace Marrowline.Engine;

public enum TouchPhase { Began = 0, Moved = 1, Stationary = 2, Ended = 3, Canceled = 4 }

/// <summary>One touch of this frame: the primary pointer is finger 0. Positions are screen pixels, origin bottom left.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, System.Numerics.Vector2 Position, System.Numerics.Vector2 DeltaPosition);
