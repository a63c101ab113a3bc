namespace Marrowline.Story;

/// <summary>One timeline reveal step as chapter progress applies it (a "TimelineClears" row).</summary>
public interface ITimelineClear
{
    /// <summary>The "TimeLines" ids the step changes.</summary>
    int[] TimelineIDs { get; }

    /// <summary>Row i: the slots of TimelineIDs[i] to change.</summary>
    int[][] TimelineTextIndexs { get; }

    /// <summary>Row i, item j: the alternative revealed in slot TimelineTextIndexs[i][j].</summary>
    int[][] TimelineTextValueIndexs { get; }
}
