using Marrowline.Core;

namespace Marrowline.Story;

/// <summary>A row of "Webtoons". Kept for the table's shape; nothing in the game reads its numbers.</summary>
public class WebtoonData : QNEntity
{
    public int[] PrefixFileNumbers { get; private set; }

    public WebtoonData() { }

    public WebtoonData(JSONObject data)
    {
        if (data != null) Init(data);
    }

    protected override void ReadColumns(JSONObject data)
    {
        if (data == null) return;
        PrefixFileNumbers = Util.ParseIntList(data, "PrefixFileNumbers");
    }
}
