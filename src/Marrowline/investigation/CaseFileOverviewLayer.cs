using Marrowline.Core;
using Marrowline.Engine.UI;
using Marrowline.Story;

namespace Marrowline.Investigation;

/// <summary>The dossier's first page: the chapter's picture, its name and the facts of the case.</summary>
public class CaseFileOverviewLayer : CaseFileLayer
{
    public const int OverviewTutorial = 4;

    public UITexture m_texture;
    /// <summary>The facts in order; one past the chapter's facts keeps its layout text.</summary>
    public Label[] m_labels = Array.Empty<Label>();
    public Label m_chapterNameLabel;

    public override void Init(Chapter chapter, CaseFilePopup popup)
    {
        base.Init(chapter, popup);
        var data = chapter?.ChapterData;
        if (data == null) return;
        CaseFileStyle.ShowPicture(m_texture, data.ThumbnailFileName);
        Util.SetUILabel(m_chapterNameLabel, data.name);
        var keys = data.OverviewKeys ?? Array.Empty<string>();
        for (int i = 0; i < m_labels.Length && i < keys.Length; i++) Util.SetUILabel(m_labels[i], LangPack.Get(keys[i]));
    }

    // The tutorial's tour of the case file starts here; its pointer at the type switch leads on to the notebook.
    protected override void Start() => TutorialManager.Instance.Show(OverviewTutorial, row => m_CaseFilePopup?.OnTutorialEnd(row));
}
