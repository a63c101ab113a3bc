using Marrowline.Core;
using Marrowline.Engine.UI;

namespace Marrowline.Story;

/// <summary>The evidence bar of the stage screen: a title and one cell per answer spot.</summary>
public class GameEvidenceUI : QNBehaviour
{
    public Label m_titleLabel;
    public List<GameEvidenceCell> m_cells = new();

    public void Show(string title)
    {
        Util.SetUILabel(m_titleLabel, title);
        cacheSceneObject.SetActive(true);
    }

    public void Hide() => cacheSceneObject.SetActive(false);

    public void Clear()
    {
        foreach (var cell in Cells()) cell.Clear();
    }

    /// <summary>Turns on the cells of a found spot with the icon of the entered stage's evidence at that index.</summary>
    public void FindEvidence(int index)
    {
        string icon = MWUser.EnterStageData?.EvidenceAt(index)?.IconFileName;
        foreach (var cell in Cells())
            if (cell.Index == index) cell.Find(icon);
    }

    IEnumerable<GameEvidenceCell> Cells()
    {
        foreach (var cell in m_cells)
            if (cell != null && !cell.IsDestroyed) yield return cell;
    }
}
