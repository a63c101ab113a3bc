namespace Marrowline.Core;

/// <summary>
/// Base of the game's plain objects. An object converts to true when the reference is set, so
/// game code can write <c>if (entry)</c> as it does for components.
/// </summary>
public class Nullable
{
    public static implicit operator bool(Nullable o) => o is not null;
}
