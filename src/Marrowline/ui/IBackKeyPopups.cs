namespace Marrowline.UI;

/// <summary>A popup the back key cancels (through its cancel action) instead of just closing it.</summary>
public interface ICancelOnBackKey
{
}

/// <summary>The pause popup: the back key cancels it and, once it has really closed, resumes the running screen.</summary>
public interface IPausePopup
{
}

/// <summary>A screen the back key and the application pause can pause (the stage, the puzzle).</summary>
public interface IPausableScreen
{
    /// <summary>The screen's game is in its Play state in the current scene.</summary>
    bool IsPlaying { get; }
    void onClickPause();
    void Resume();
}
