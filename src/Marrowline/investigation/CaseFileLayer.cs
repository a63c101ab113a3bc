using Marrowline.Core;
using Marrowline.Story;

namespace Marrowline.Investigation;

/// <summary>
/// Base of every page of the case file book: the entered chapter and the book it belongs to. The book
/// initialises its pages before it first shows one, so a page never runs without its chapter.
/// </summary>
public class CaseFileLayer : QNBehaviour
{
    public Chapter m_chapter;
    public CaseFilePopup m_CaseFilePopup;

    public virtual void Init(Chapter chapter, CaseFilePopup popup)
    {
        m_chapter = chapter;
        m_CaseFilePopup = popup;
    }

    public virtual void Show() => SceneObject.SetActive(true);

    public virtual void Hide() => SceneObject.SetActive(false);

    public void SetScene(CaseFileScene scene)
    {
        if (m_CaseFilePopup != null) m_CaseFilePopup.CaseFileScene = scene;
    }

    /// <summary>
    /// The back key, offered to the page first while the book's page kind is ProfileDetail: true when the
    /// page took it (the profile page closes its open sheet and returns to its list), false to let the book close.
    /// </summary>
    public virtual bool OnBack() => false;
}
