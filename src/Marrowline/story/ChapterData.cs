/*
 * Holds one chapter row and the values worked out from it. The constructor passes the JSON to
 * Init, and ReadColumns copies the columns into public fields. StageDatas turns StageIDs into
 * StageTable rows on demand and keeps them, and RandomPuzzleStage draws from that list. SalePrice
 * and isSale are computed from Price and Sale at each read, so they follow a changed field at
 * once.
 */
using Marrowline.Core;

namespace Marrowline.Story;

/// <summary>A row of "Chapters": one case file, its stages, suspects, arrest proof and price.</summary>
public class ChapterData : QNEntity
{
    public string Title = "";
    public int Index;
    public int[] StageIDs;
    public string IntroWebtoonTemplate = "";
    public string IntroBGM = "";
    public string OutroWebtoonTemplate = "";
    public string OutroBGM = "";
    public ChapterType ChapterType;
    public string ThumbnailFileName = "";
    public int VictimsCharacterID;
    public int[] SuspectCharacterIDs;
    public int CriminalCharacterID;
    public int Price;
    public float Sale;
    public int Builtin;
    public MatchingEvidenceType[] MatchingEvidenceTypes;
    public int[] MatchingEvidenceIDs;
    public string ArrestModel = "";
    public string ArrestAnimation = "";
    public string ArrestSpeechKey = "";
    public float ArrestSkeletonPositionY;
    public string StoryKey = "";
    public string BGM = "";
    /// <summary>
    /// One empty entry, the same result as splitting an empty cell, so a row built without data has
    /// the same shape as one read from an empty column.
    /// </summary>
    public string[] OverviewKeys = { "" };
    public string TimelineEstimatedTitleKey = "";
    public string TimelineEstimatedTime = "";
    public int[] TimeLineIDs;
    public bool isOpen;
    public string ComingsoonDescKey = "";
    /// <summary>
    /// The -1 lasts only in a row built without data; ReadColumns overwrites it with the column's
    /// value.
    /// </summary>
    public int ReleaseChapterID = -1;
    public int NextChapterID;

    /// <summary>
    /// Cache behind StageDatas, emptied by ReadColumns. The initializer runs before the constructor
    /// body, so the list already exists when Init is called.
    /// </summary>
    readonly List<StageData> m_stageDatas = new();

    public ChapterData() { }

    public ChapterData(JSONObject data)
    {
        // Null data leaves the field defaults in place, as the empty constructor does.
        if (data != null) Init(data);
    }

    protected override void ReadColumns(JSONObject data)
    {
        if (data == null) return;
        Title = StoryCells.Text(data, "Title");
        Index = data.GetInt("Index");
        StageIDs = Util.ParseIntList(data, "StageIDs");
        IntroWebtoonTemplate = StoryCells.Text(data, "IntroWebtoonTemplate");
        IntroBGM = StoryCells.Text(data, "IntroBGM");
        OutroWebtoonTemplate = StoryCells.Text(data, "OutroWebtoonTemplate");
        OutroBGM = StoryCells.Text(data, "OutroBGM");
        ChapterType = StoryCells.Member<ChapterType>(data.GetString("ChapterType"), ChapterTable.tableName, id, "ChapterType");
        ThumbnailFileName = StoryCells.Text(data, "ThumbnailFileName");
        VictimsCharacterID = data.GetInt("VictimsCharacterID");
        SuspectCharacterIDs = Util.ParseIntList(data, "SuspectCharacterIDs");
        CriminalCharacterID = data.GetInt("CriminalCharacterID");
        Price = data.GetInt("Price");
        Sale = data.GetFloat("Sale");
        Builtin = data.GetInt("Builtin");

        // Cleared first, so that reading a row again without a type list does not keep the earlier
        // types. When there is a list, the array matches it in length and order.
        MatchingEvidenceTypes = null;
        string[] typeNames = Util.ParseStringList(data, "MatchingEvidenceTypes");
        if (typeNames != null)
        {
            MatchingEvidenceTypes = new MatchingEvidenceType[typeNames.Length];
            for (int i = 0; i < typeNames.Length; i++)
                MatchingEvidenceTypes[i] = StoryCells.Member<MatchingEvidenceType>(typeNames[i], ChapterTable.tableName, id, "MatchingEvidenceTypes");
        }
        MatchingEvidenceIDs = Util.ParseIntList(data, "MatchingEvidenceIDs");

        ArrestModel = StoryCells.Text(data, "ArrestModel");
        ArrestAnimation = StoryCells.Text(data, "ArrestAnimation");
        ArrestSpeechKey = StoryCells.Text(data, "ArrestSpeechKey");
        ArrestSkeletonPositionY = data.GetFloat("ArrestSkeletonPositionY");
        StoryKey = StoryCells.Text(data, "StoryKey");
        BGM = StoryCells.Text(data, "BGM");
        // Always split: an empty cell is one empty line of the overview page.
        OverviewKeys = StoryCells.Text(data, "OverviewKeys").Split('/');
        TimelineEstimatedTitleKey = StoryCells.Text(data, "TimelineEstimatedTitleKey");
        TimelineEstimatedTime = StoryCells.Text(data, "TimelineEstimatedTime");
        TimeLineIDs = Util.ParseIntList(data, "TimeLineIDs");
        isOpen = StoryCells.Flag(data, "isOpen");
        ComingsoonDescKey = StoryCells.Text(data, "ComingsoonDescKey");
        ReleaseChapterID = data.GetInt("ReleaseChapterID");
        NextChapterID = data.GetInt("NextChapterID");
        // StageIDs may have changed, and StageDatas looks rows up only while the cache is empty;
        // without this it would go on returning the earlier stages.
        m_stageDatas.Clear();
    }

    /// <summary>The rows of <see cref="StageIDs"/> in play order, looked up once.</summary>
    public List<StageData> StageDatas
    {
        get
        {
            // An empty cache counts as not looked up yet, so StageTable must be loaded before the
            // first read: whatever is found then is kept. Ids without a row are skipped, so with
            // StageIDs 1, 2, 3 and no row 2 the list has two entries, and its indices no longer
            // match StageIDs. Callers get the cache itself, so a change they make to the list
            // stays in it.
            if (m_stageDatas.Count == 0 && StageIDs != null)
                foreach (int stageId in StageIDs)
                {
                    var stage = StageTable.GetData(stageId);
                    if (stage != null) m_stageDatas.Add(stage);
                }
            return m_stageDatas;
        }
    }

    /// <summary>The diamond price after the sale, worked in single precision as the price list is.</summary>
    public int SalePrice
    {
        get
        {
            // Rounding to float before the floor affects the price: Sale 0.3 and Price 10 give
            // exactly 7 here, while the same factor multiplied in double gives 6.9999999 and
            // floors to 6. Otherwise fractions are dropped, so Sale 0.25 and Price 99 give 74.25,
            // then 74. A Sale of 0 leaves the price as it is.
            float factor = 1f - Sale;
            float product = factor * Price;
            return (int)MathF.Floor(product);
        }
    }

    /// <summary>
    /// Both ends are excluded: 0 is the full price, and 1 does not count as a sale although
    /// SalePrice would then give 0.
    /// </summary>
    public bool isSale => Sale > 0f && Sale < 1f;

    /// <summary>A random stage whose picture may be a puzzle, or null after 100 misses.</summary>
    public StageData RandomPuzzleStage
    {
        get
        {
            var stages = StageDatas;
            if (stages.Count == 0) return null;
            // Each draw is independent and may hit the same stage again, so null does not prove
            // that the chapter has no puzzle stage. The limit ends the loop when there is none.
            for (int draw = 0; draw < 100; draw++)
            {
                var stage = stages[Util.Rand(0, stages.Count - 1)];
                if (stage.isPuzzle) return stage;
            }
            return null;
        }
    }
}
