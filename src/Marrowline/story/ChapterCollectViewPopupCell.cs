using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Story;

/// <summary>One stage of the recap: its picture over its opening dialog.</summary>
public class ChapterCollectViewCell : Component
{
    /// <summary>The picture's part of a cell's height.</summary>
    public const float PictureHeight = 436.7f;
    /// <summary>The episode pictures' folder as the recap names it; texture lookups ignore letter case.</summary>
    public const string RecapFolder = "ingame";

    public UITexture m_texture;
    public Label m_label;

    /// <summary>Shows <paramref name="stage"/> at height <paramref name="y"/>; gives the cell's height.</summary>
    public float Show(StageData stage, float y)
    {
        // The picture keeps the cell's frame whatever the file's size.
        StoryArt.ShowPicture(m_texture, RecapFolder, stage.CaseFileEpisodeImageName);
        Util.SetUILabel(m_label, Text(stage));
        SceneObject.Transform.LocalPosition = new Vector3(0, y, 0);
        if (m_label == null) return PictureHeight;
        _ = m_label.ProcessedText;
        return m_label.Height + PictureHeight;
    }

    /// <summary>The stage's opening lines, one a line; a missing line stays empty.</summary>
    public static string Text(StageData stage)
    {
        if (stage?.StartWordIDs == null) return "";
        return string.Join("\n", WordRange.Ids(stage.StartWordIDs).Select(id => CharacterWordTable.GetData(id)?.name ?? ""));
    }
}
