/*
 * Holds the three integer-array columns of one reveal step; TimelineClearTable builds an instance
 * from each loaded row and looks it up by id.
 */
using Marrowline.Core;

namespace Marrowline.Story;

/// <summary>A row of "TimelineClears": one reveal step over the slots of some timeline entries.</summary>
public class TimelineClearData : QNEntity, ITimelineClear
{
    public int[] TimelineIDs { get; private set; }
    public int[][] TimelineTextIndexs { get; private set; }
    public int[][] TimelineTextValueIndexs { get; private set; }

    public TimelineClearData() { }

    public TimelineClearData(JSONObject data)
    {
        // With null data Init is skipped, so all three arrays stay null and a reader has to allow
        // for that.
        if (data != null) Init(data);
    }

    protected override void ReadColumns(JSONObject data)
    {
        if (data == null) return;
        TimelineIDs = Util.ParseIntList(data, "TimelineIDs");
        TimelineTextIndexs = Util.ParseIntList2d(data, "TimelineTextIndexs");
        TimelineTextValueIndexs = Util.ParseIntList2d(data, "TimelineTextValueIndexs");
    }
}
