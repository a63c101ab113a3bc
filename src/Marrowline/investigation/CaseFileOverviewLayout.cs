/*
 * Builds the node tree of the book's Overview page, which CaseFileLayouts registers as a template.
 * Page creates the CaseFileOverviewLayer first, because Keep stores the picture, name and fact
 * widgets straight into its fields as the tree is built. The layer's Init later fills those
 * widgets from the chapter, so nothing here reads chapter data.
 */
using System.Globalization;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Story;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Investigation;

/// <summary>
/// The overview page, typed on the case file's paper under its heading: the chapter's photo clipped to the sheet,
/// the chapter's name and, under a red rule, the facts of the case, one bulleted line each.
/// </summary>
public static class CaseFileOverviewLayout
{
    /// <summary>The heading names the chapter's kind: a case, a side story, or the puzzle's picture.</summary>
    public const string HeadingKey = "CaseFile_Overview", SubHeadingKey = "CaseFile_OverviewSub", PuzzleHeadingKey = "CaseFile_OverviewPuzzle";
    /// <summary>
    /// Sizes both the label array and the loop below; Init ignores chapter keys past this count, so
    /// a fifth fact would not appear.
    /// </summary>
    public const int FactCount = 4;

    const float HeadingWidth = 400;
    const float PhotoY = 176, PictureWidth = 300, PictureHeight = 200, PhotoBorder = 12, PhotoTilt = -2;
    const float NameY = 40, RuleY = 6, TextWidth = 500;
    /// <summary>
    /// Rows are 78 high and 84 apart, leaving a gap of 6; the last is centred at -48 - 3 * 84 =
    /// -300, above the sheet's bottom edge at -380.
    /// </summary>
    const float FactTop = -48, FactStep = 84, FactHeight = 78, BulletX = -262, FactX = 12;

    public static SceneObject Page()
    {
        // The array needs its slots now: the layer's default is empty, and Keep writes by index in
        // the loop.
        var layer = new CaseFileOverviewLayer { m_labels = new Label[FactCount] };
        var page = CaseFileScrollPage.Page(CaseFilePage.Overview, layer,
            new MWChapterLangPackUI { m_mainChapterKey = HeadingKey, m_subChapterKey = SubHeadingKey, m_puzzleChapterKey = PuzzleHeadingKey }, HeadingWidth).Add(
            Widget("Photo", UITheme.Sprite(CaseFileStyle.PhotoSprite, width: PictureWidth + 2 * PhotoBorder, height: PictureHeight + 2 * PhotoBorder + 14, depth: 4))
                .At(0, PhotoY).Rotated(PhotoTilt).Add(
                    Widget("Picture", new UITexture { Width = PictureWidth, Height = PictureHeight, Depth = 5 }).At(0, 7).Keep(out layer.m_texture)),
            Widget("Clip", UITheme.Sprite(CaseFileStyle.ClipSprite, width: 30, height: 76, depth: 6, type: SpriteType.Simple))
                .At(-PictureWidth / 2 + 10, PhotoY + PictureHeight / 2 - 4),
            Widget("ChapterName", UITheme.Label(size: UITheme.HeadingSize, color: CaseFileStyle.Ink, width: TextWidth, height: 52, depth: 4))
                .At(0, NameY).Keep(out layer.m_chapterNameLabel),
            Widget("Rule", UITheme.Tinted(CaseFileStyle.StampRed, width: TextWidth, height: 2, depth: 4, alpha: 0.6f)).At(0, RuleY));

        for (int i = 0; i < FactCount; i++)
        {
            float y = FactTop - i * FactStep;
            string n = i.ToString(CultureInfo.InvariantCulture);
            // The bullet isn't kept in the layer, so it stays visible even when the chapter has no
            // fact for its row.
            page.Add(
                Widget("Bullet" + n, UITheme.Tinted(CaseFileStyle.StampRed, width: 10, height: 10, depth: 4)).At(BulletX, y + FactHeight / 2 - 18),
                Widget("Fact" + n, UITheme.Label(size: UITheme.LabelSize, color: CaseFileStyle.Ink, width: TextWidth + 14, height: FactHeight, depth: 4,
                    alignment: TextAlignment.Left)).At(FactX, y).Keep(out layer.m_labels[i]));
        }
        return page;
    }
}
