using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Story;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Investigation;

/// <summary>
/// The evidence page: the heading with the view switch beside it, and the two lists in one place on
/// the paper. A compact cell is a stage's episode card over its evidence entries by name; a detailed
/// cell is the stage's name over its entries, each with the detective's opinion under its name.
/// </summary>
public static class EvidenceLayouts
{
    public const string SimpleCellPath = "MW/CaseFile/EvidenceSimpleCell", DetailCellPath = "MW/CaseFile/EvidenceDetailCell";
    public const string HeadingKey = "Evidence", DetailedKey = "EvidencePage_Detailed", CompactKey = "EvidencePage_Compact", EmptyKey = "EvidencePage_Empty";
    /// <summary>Every stage of a chapter has five evidence spots.</summary>
    public const int NodeCount = 5;

    const float HeadingWidth = 200;
    /// <summary>The switch between its two captions at the heading's right: detailed (off) on its left, compact (on) on its right.</summary>
    const float SwitchX = 114, SwitchWidth = 76, SwitchHeight = 38, KnobSize = 30, KnobTravel = 19, SwitchCaptionWidth = 116, SwitchCaptionGap = 8;

    const float CellWidth = CaseFileScrollPage.ViewWidth - 20, CellLeft = -CellWidth / 2;
    /// <summary>The picture part over the entries: the stage's name in a band, or its episode card and a gap.</summary>
    const float NameBandHeight = 56, EpisodeCardGap = 10;
    const float IconX = CellLeft + 44, IconScale = 0.5f, NameX = CellLeft + 84, NameWidth = CellWidth - 84 - 62, InfoX = -CellLeft - 26;
    const float DetailTopHeight = 44, DetailIconY = -38, DetailNameY = -24;
    const float CompactTopHeight = 34, CompactRowY = -CaseFileEvidenceNode.MIN_HEIGHT / 2;
    const float OpinionX = NameX, OpinionWidth = CellWidth - 84 - 12, OpinionTextInset = 12;

    public static void Register(ResourceLibrary resources)
    {
        resources.RegisterTemplate(CaseFilePages.PathOf(CaseFilePage.Evidence), EvidencePage);
        resources.RegisterTemplate(SimpleCellPath, SimpleCell);
        resources.RegisterTemplate(DetailCellPath, DetailCell);
    }

    public static SceneObject EvidencePage()
    {
        var layer = new CaseFileEvidenceLayer();
        return CaseFileScrollPage.Page(CaseFilePage.Evidence, layer, HeadingKey, HeadingWidth).Add(
            Switch(layer).At(SwitchX, CaseFileScrollPage.HeadingY),
            CaseFileScrollPage.ScrollArea("SimpleList", new Template(SimpleCellPath, SimpleCell), out layer.m_simpleGrid).Keep(out layer.m_simpleObject),
            CaseFileScrollPage.ScrollArea("DetailList", new Template(DetailCellPath, DetailCell), out layer.m_detailGrid).Keep(out layer.m_detailObject),
            CaseFileScrollPage.EmptyNote(EmptyKey).Keep(out layer.m_emptyObject));
    }

    /// <summary>A track with a knob at the side of the view it shows.</summary>
    static SceneObject Switch(CaseFileEvidenceLayer layer)
    {
        var toggle = layer.m_switch = new ToggleSwitch();
        float captionX = SwitchWidth / 2 + SwitchCaptionGap + SwitchCaptionWidth / 2;
        return Node("Switch").Add(
            Caption("DetailedCaption", DetailedKey, TextAlignment.Right).At(-captionX, 0),
            Widget("Track", UITheme.Tinted(UITheme.PaperRule, width: SwitchWidth, height: SwitchHeight, depth: 2))
                .With(new HitBox()).With(new PressScale()).With(toggle).Add(
                Widget("KnobOff", toggle.m_offSprite = UITheme.Tinted(UITheme.Sepia, width: KnobSize, height: KnobSize, depth: 3)).At(-KnobTravel, 0),
                Widget("KnobOn", toggle.m_onSprite = UITheme.Tinted(UITheme.Amber, width: KnobSize, height: KnobSize, depth: 3)).At(KnobTravel, 0)),
            Caption("CompactCaption", CompactKey, TextAlignment.Left).At(captionX, 0));

        // Centred on their capitals, so a caption that had to shrink stays level with the other.
        static SceneObject Caption(string name, string key, TextAlignment alignment)
        {
            var label = UITheme.Label(size: UITheme.SmallSize, color: UITheme.Sepia, width: SwitchCaptionWidth, height: SwitchHeight, depth: 2, alignment: alignment);
            label.VerticalAlignment = LabelVerticalAlignment.CapCenter;
            return Widget(name, label).Localised(key);
        }
    }

    // ---- cells ----

    /// <summary>The stage's episode card, then its entries by name.</summary>
    public static SceneObject SimpleCell()
    {
        var cell = new CaseFileEvidenceCell { IsImageView = true, CONTENT_HEIGHT = CaseFileEpisodeLayout.CellHeight + EpisodeCardGap };
        return Cell("EvidenceSimpleCell", cell, CompactNode,
            CaseFileEpisodeLayout.Cell().At(0, -CaseFileEpisodeLayout.CellHeight / 2).Keep(out cell.m_CaseFileEpisodeCell));
    }

    /// <summary>The stage's name in a band, then its entries with their opinions.</summary>
    public static SceneObject DetailCell()
    {
        var cell = new CaseFileEvidenceCell { IsImageView = true, CONTENT_HEIGHT = NameBandHeight };
        return Cell("EvidenceDetailCell", cell, DetailNode,
            Widget("Name", UITheme.Label(size: UITheme.LabelSize, color: UITheme.Ink, width: CellWidth - 20, height: 40, depth: 3,
                alignment: TextAlignment.Left)).At(0, -NameBandHeight / 2).Keep(out cell.m_nameLabel));
    }

    /// <summary>The picture part at the top, then the entries on one card that the cell fits to them.</summary>
    static SceneObject Cell(string name, CaseFileEvidenceCell cell, Func<int, SceneObject> node, SceneObject picturePart)
    {
        var entries = Node("Evidences").At(0, -cell.CONTENT_HEIGHT).Add(
            Widget("Card", cell.m_evidenceBgSprite = CaseFileScrollPage.Card(CellWidth, 0, depth: 2)));
        cell.m_evidenceBgSprite.Pivot = Pivot.Top;
        for (int i = 0; i < NodeCount; i++)
        {
            var entry = node(i);
            entries.Add(entry);
            cell.m_nodes.Add(entry.GetComponent<CaseFileEvidenceNode>());
        }
        return Node(name).With(cell).Add(picturePart, entries);
    }

    /// <summary>An entry with its name on the top line and the opinion on a note below it.</summary>
    static SceneObject DetailNode(int index)
    {
        var node = new CaseFileEvidenceNode { TopHeight = DetailTopHeight };
        var opinionBg = node.m_opinionSprite = UITheme.Tinted(UITheme.PaperRule, width: OpinionWidth, height: CaseFileEvidenceNode.CONST_OPINION_MIN_HEIGHT, depth: 3, alpha: 0.35f);
        opinionBg.Pivot = Pivot.TopLeft;
        return Entry(node, index, DetailIconY, DetailNameY).Add(
            Node("Opinion").Keep(out node.m_opinionObject).Add(
                Widget("OpinionBg", opinionBg).At(OpinionX, -DetailTopHeight),
                Widget("OpinionText", UITheme.Label(size: UITheme.SmallSize, color: UITheme.Ink, width: OpinionWidth - 2 * OpinionTextInset, height: 28,
                    depth: 4, alignment: TextAlignment.Left, overflow: LabelOverflow.ResizeHeight, pivot: Pivot.TopLeft))
                    .At(OpinionX + OpinionTextInset, -DetailTopHeight - CaseFileEvidenceNode.OpinionPadding).Keep(out node.m_opinionLabel)));
    }

    /// <summary>An entry on one line: icon, name and the mark that it opens.</summary>
    static SceneObject CompactNode(int index) =>
        Entry(new CaseFileEvidenceNode { TopHeight = CompactTopHeight }, index, CompactRowY, CompactRowY);

    static SceneObject Entry(CaseFileEvidenceNode node, int index, float iconY, float nameY)
    {
        // The tap area is a clear widget over the card, so the tap reaches the node and not the list; it is a
        // sibling of the entry's parts, since a widget's alpha carries down to the widgets below it.
        var hit = node.m_hitArea = UITheme.Tinted(Color.White, width: CellWidth, height: CaseFileEvidenceNode.MIN_HEIGHT, depth: 5, alpha: 0f);
        hit.Pivot = Pivot.Top;
        return Node("Evidence" + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)).With(node).Add(
            Node("IconHolder").At(IconX, iconY).Scaled(IconScale).Add(
                Widget("Icon", node.m_iconSprite = new Sprite { Atlas = StoryArt.Atlas, Type = SpriteType.Simple, Width = 128, Height = 128, Depth = 4 })),
            Widget("Name", UITheme.Label(size: UITheme.LabelSize, color: UITheme.Ink, width: NameWidth, height: 34, depth: 4, alignment: TextAlignment.Left))
                .At(NameX + NameWidth / 2, nameY).Keep(out node.m_nameLabel),
            Widget("Info", UITheme.Sprite("icon_magnifier", width: 32, height: 32, depth: 4, type: SpriteType.Simple)).At(InfoX, nameY).Keep(out node.m_infoObject),
            Widget("Tap", hit).OnClick(node.onClick));
    }
}
