using System.Numerics;
using Marrowline.Engine;
using Marrowline.Core;
using Marrowline.Engine.UI;
using Marrowline.Story;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Investigation;

/// <summary>
/// The frame the evidence and timeline pages share: the paper, an ink heading under the sheet's top
/// edge over a rule, and a clipped vertical scroll view below it whose content hangs from the view's
/// top edge.
/// </summary>
public static class CaseFileScrollPage
{
    const float Top = CaseFilePages.Height / 2;
    public const float HeadingY = Top - 42, HeadingHeight = 48, RuleY = Top - 76;
    /// <summary>The scroll view: from just under the rule to the sheet's bottom margin.</summary>
    public const float ViewTop = Top - 84, ViewBottom = -Top + 12, ViewWidth = CaseFilePages.Width - 20;
    public const float ViewHeight = ViewTop - ViewBottom, ViewY = (ViewTop + ViewBottom) / 2;
    /// <summary>The heading keeps this far from the sheet's left edge.</summary>
    public const float SideMargin = 28;
    // The view's clipping panel sits just above the page's own, under the book's front panels.
    const int ViewPanelDepth = 1;

    /// <summary>A light card laid on the paper, under an entry's text.</summary>
    public static Sprite Card(float width, float height, int depth) =>
        UITheme.Tinted(Color.White, width: width, height: height, depth: depth, alpha: 0.55f);

    /// <summary>The page's root: its layer, the paper, the heading (the text of <paramref name="headingKey"/>) and the rule.</summary>
    public static SceneObject Page(CaseFilePage kind, CaseFileLayer layer, string headingKey, float headingWidth) =>
        Page(kind, layer, Heading(headingWidth).Localised(headingKey), headingWidth);

    /// <summary>
    /// The page's root with a heading that names the chapter's kind: <paramref name="heading"/> sets the
    /// text once the page starts.
    /// </summary>
    public static SceneObject Page(CaseFilePage kind, CaseFileLayer layer, MWChapterLangPackUI heading, float headingWidth) =>
        Page(kind, layer, Heading(headingWidth).With(new LangPackUI { isOnlyFontChange = true }).Keep(out heading.m_label).With(heading), headingWidth);

    static SceneObject Page(CaseFilePage kind, CaseFileLayer layer, SceneObject heading, float headingWidth) =>
        Node(kind + "Page").With(layer).Add(
            CaseFilePaper.Sheet(),
            heading.At(-CaseFilePages.Width / 2 + SideMargin + headingWidth / 2, HeadingY),
            CaseFilePaper.Rule("Rule", RuleY));

    static SceneObject Heading(float width) =>
        Widget("Heading", UITheme.Label(size: UITheme.HeadingSize, color: UITheme.Ink, width: width, height: HeadingHeight, depth: 2, alignment: TextAlignment.Left));

    /// <summary>
    /// A clipped vertical scroll view filling the sheet under the rule; <paramref name="list"/> makes its
    /// cells from <paramref name="cell"/> under the content node. Drags anywhere in the view scroll it.
    /// </summary>
    public static SceneObject ScrollArea(string name, Template cell, out ScrollViewGrid list)
    {
        var scroll = new ScrollView { Movement = ScrollMovement.Vertical };
        var panel = new Panel
        {
            Depth = ViewPanelDepth,
            SortingOrder = ViewPanelDepth,
            Clipping = PanelClipping.Clip,
            BaseClipRegion = new Vector4(0, 0, ViewWidth, ViewHeight),
        };
        list = new ScrollViewGrid { scrollView = scroll, scrollViewItem = cell };
        return Node(name).At(0, ViewY).With(panel).With(scroll).With(new HitBox { Size = new Vector2(ViewWidth, ViewHeight) })
            .Add(Node("Content").At(0, ViewHeight / 2).With(list));
    }

    /// <summary>
    /// Puts a list's panel just above the book it lies in and under the book's front panels, whatever
    /// depth the book was opened at; without a book the list keeps its layout depth.
    /// </summary>
    public static void KeepAboveBook(ScrollViewGrid list, CaseFilePopup book)
    {
        var panel = list?.scrollView?.Panel;
        if (panel == null || book == null) return;
        panel.Depth = book.LowDepth + ViewPanelDepth;
        panel.SortingOrder = panel.Depth;
    }

    /// <summary>A note in the middle of an empty list, hidden until the list turns out empty.</summary>
    public static SceneObject EmptyNote(string key) =>
        UITheme.Text("Empty", key, size: UITheme.BodySize, color: UITheme.Sepia, width: ViewWidth - 80, height: 160, depth: 3)
            .At(0, ViewY + 60).Inactive();
}
