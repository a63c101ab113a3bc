using System.Globalization;
using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Story;

namespace Marrowline.Investigation;

/// <summary>
/// One cleared stage on the evidence page: its name, optionally its picture part, and its evidence
/// entries stacked on one background. The cell's origin is its top edge.
/// </summary>
public class CaseFileEvidenceCell : QNBehaviour
{
    /// <summary>Added below the last entry, inside the background.</summary>
    public const float EvidenceBottomPadding = 18;

    public StageData m_stageData;
    public Label m_nameLabel;
    public Label m_indexLabel;
    public UITexture m_texture;
    /// <summary>The stage's episode card in the picture part; null in a list without one.</summary>
    public CaseFileEpisodeCell m_CaseFileEpisodeCell;
    public readonly List<CaseFileEvidenceNode> m_nodes = new();
    public Sprite m_evidenceBgSprite;
    /// <summary>The height of the picture part (layout data).</summary>
    public float CONTENT_HEIGHT = 214;
    /// <summary>Whether the cell has the picture part (layout data).</summary>
    public bool IsImageView = true;
    /// <summary>The height of the evidence part, as the last refresh laid it out.</summary>
    public float m_pty;

    public float Height => IsImageView ? CONTENT_HEIGHT + m_pty : m_pty;

    public void Show(StageData stage)
    {
        m_stageData = stage;
        Refresh();
    }

    public void Refresh()
    {
        if (m_stageData == null) return;
        Util.SetUILabel(m_nameLabel, string.Format(CultureInfo.InvariantCulture, "#{0}. {1}", m_stageData.Index, m_stageData.name));
        m_CaseFileEpisodeCell?.Show(m_stageData, false, false, 0);

        m_pty = 0;
        int[] ids = m_stageData.EvidenceIDs;
        if (ids != null && ids.Length > 0)
        {
            for (int i = 0; i < m_nodes.Count; i++)
            {
                var node = m_nodes[i];
                if (node == null) continue;
                if (i < ids.Length) m_pty += node.Show(EvidenceTable.GetData(ids[i]), -m_pty, i);
                else node.Hide();
            }
            m_pty += EvidenceBottomPadding;
        }
        if (m_evidenceBgSprite != null) m_evidenceBgSprite.Height = m_pty;
    }

    /// <summary>Moves the cell to local height <paramref name="y"/>, keeping x and z.</summary>
    public void SetPositionY(float y)
    {
        var at = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(at.X, y, at.Z);
    }
}
