using Marrowline.Core;
using Marrowline.Engine.UI;

namespace Marrowline.Story;

/// <summary>
/// Sets a label once, when it starts, to the text of one of three keys by what is being played: the
/// puzzle, a main chapter (Main or MainSimple), or a sub chapter (also when no chapter is entered).
/// It sets the text only once: the case file's pages that carry it are built afresh whenever the book opens.
/// </summary>
public class MWChapterLangPackUI : QNBehaviour
{
    public Label m_label;
    public string m_mainChapterKey = "";
    public string m_subChapterKey = "";
    public string m_puzzleChapterKey = "";

    /// <summary>The key that fits what is being played now.</summary>
    public string Key
    {
        get
        {
            if (MWUser.Scene == PlayScene.Puzzle) return m_puzzleChapterKey;
            return MWUser.EnterChapter?.ChapterData?.ChapterType is ChapterType.Main or ChapterType.MainSimple
                ? m_mainChapterKey
                : m_subChapterKey;
        }
    }

    protected override void Start() => Util.SetUILabel(m_label, LangPack.Get(Key));
}
