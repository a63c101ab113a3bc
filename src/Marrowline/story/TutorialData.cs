/*
 * Holds one tutorial step as TutorialManager runs it: the manager shows the row, Complete stores
 * progress only for the id in SaveID, and Next follows NextTutorialID.
 */
using Marrowline.Core;

namespace Marrowline.Story;

/// <summary>A row of "Tutorials": one numbered step; the name columns hold its speech.</summary>
public class TutorialData : QNEntity
{
    /// <summary>
    /// Zero or less ends the chain: TutorialManager.Next then closes the speech popup and runs the
    /// end action with this row.
    /// </summary>
    public int NextTutorialID { get; private set; }
    public int SaveID { get; private set; }
    public TutorialGuideTransformType TutorialGuideTransformType { get; private set; } = TutorialGuideTransformType.None;
    public string CharacterIconName { get; private set; } = "";
    public string GuideAnimation { get; private set; } = "";
    /// <summary>
    /// When false and the guide type is not None, the manager shows the registered marker, if it is
    /// live, and closes the speech popup.
    /// </summary>
    public bool CompulsionGuide { get; private set; }

    /// <summary>The step has a compulsory pointer animation.</summary>
    public bool isGuide => !string.IsNullOrEmpty(GuideAnimation);

    public TutorialData() { }

    public TutorialData(JSONObject data)
    {
        if (data != null) Init(data);
    }

    protected override void ReadColumns(JSONObject data)
    {
        if (data == null) return;
        NextTutorialID = data.GetInt("NextTutorialID");
        SaveID = data.GetInt("SaveID");
        TutorialGuideTransformType = StoryCells.Member<TutorialGuideTransformType>(
            data.GetString("TutorialGuideTransformType"), TutorialTable.tableName, id, "TutorialGuideTransformType");
        CharacterIconName = StoryCells.Text(data, "CharacterIconName");
        GuideAnimation = StoryCells.Text(data, "GuideAnimation");
        CompulsionGuide = StoryCells.Flag(data, "CompulsionGuide");
    }
}
