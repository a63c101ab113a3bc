using System.Globalization;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Story;

/// <summary>
/// A development screen that walks the stage list and lays each stage's picture over the puzzle board
/// with its offset, to check the offsets by eye.
/// </summary>
public class PuzzleStageTestLayer : QNBehaviour
{
    public PuzzleHintLayer m_hintLayer;
    public Label m_stageLabel;
    /// <summary>The list position shown next; the list wraps round at its end.</summary>
    public int m_index;

    public StageData Shown { get; private set; }

    protected override void Start()
    {
        if (StageTable.Datas.Count == 0) MWUser.LoadStaticDatas();
        Show();
    }

    public void onClickNext() => Show();

    void Show()
    {
        var stages = StageTable.Datas;
        if (stages.Count == 0) return;
        if (m_index < 0 || m_index >= stages.Count) m_index = 0;
        var stage = Shown = stages[m_index];
        string path = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", StoryArt.IngameFolder, stage.CaseFileEpisodeImageName);
        var picture = ResourcesManager.LoadAsset<Texture>(AssetManager.AssetBundleType.Texture, path);
        m_hintLayer?.Init(picture, stage.PuzzleOffsetX);
        m_hintLayer?.ShowButton();
        Util.SetUILabel(m_stageLabel, string.Format(CultureInfo.InvariantCulture, "StageID: {0}", stage.id));
        m_index++;
    }
}
