namespace Marrowline.Story;

/// <summary>
/// The play area that is active (not the loaded scene's name). Named apart from the engine's
/// <c>Scene</c> class so code that uses both keeps compiling.
/// </summary>
public enum PlayScene
{
    Title = 0,
    Lobby = 1,
    Game = 2,
    Puzzle = 3,
}
