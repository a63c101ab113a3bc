/*
 * Carries one picture layout name from a JSON row; with a null row the constructor skips Init, so
 * the name keeps its initial value.
 */
using Marrowline.Core;

namespace Marrowline.Story;

/// <summary>A row of "Questions": a question picture layout.</summary>
public class QuestionData : QNEntity
{
    public string StageImageTemplateName = "";

    public QuestionData() { }

    public QuestionData(JSONObject data)
    {
        if (data != null) Init(data);
    }

    protected override void ReadColumns(JSONObject data)
    {
        if (data == null) return;
        StageImageTemplateName = StoryCells.Text(data, "StageImageTemplateName");
    }
}
