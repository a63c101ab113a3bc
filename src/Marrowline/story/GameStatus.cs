namespace Marrowline.Story;

/// <summary>
/// The state of the stage and puzzle screens. The back key and the application pause act on a screen
/// only while it is in <see cref="Play"/>.
/// </summary>
public enum GameStatus
{
    Wait = 0,
    Webtoon = 1,
    Play = 2,
    GameOver = 3,
}
