using Marrowline.UI;

namespace Marrowline.Story;

/// <summary>What the time-up popup offers: the extra seconds a video buys (60 in a stage, 120 in the puzzle).</summary>
public sealed class GameOverPopupData : PopupData
{
    public int Sec;

    public GameOverPopupData() { }

    public GameOverPopupData(int sec) => Sec = sec;
}
