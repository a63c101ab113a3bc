using System.Globalization;
using Marrowline.Core;
using Marrowline.Economy;
using Marrowline.Engine;
using Marrowline.Engine.Animation;
using Marrowline.Engine.UI;
using Marrowline.Story;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Investigation;

/// <summary>
/// The case file book, top down: the currency bar; the case label stuck on the folder's top edge (case
/// number and chapter name) with the close key; the bound dossier, tinted per side, with the index tabs
/// of the side shown rising from its sheet; the sheet holding the pages, clipped at its corner on the
/// dossier side and bound on rings on the notebook side; and under the sheet the type switch and the one
/// action button the chapter offers.
/// </summary>
public static class CaseFileBookLayout
{
    const float ScreenWidth = PopupFrame.ScreenWidth, ScreenHeight = PopupFrame.ScreenHeight;

    const float WealthY = 528;
    /// <summary>The label sits on the folder's top edge, the close key beside it.</summary>
    const float LabelY = 446, LabelX = -112, LabelWidth = 396, LabelHeight = 66;
    const float CaseTitleX = -238, CaseTitleWidth = 128, CaseNumberX = -150, CaseNumberWidth = 48, ChapterNameX = -12, ChapterNameWidth = 188;
    const float CloseX = 226, CloseWidth = 150, CloseHeight = 66;
    const string CloseKey = "Common_Close";
    const float CoverY = -70, CoverWidth = 628, CoverHeight = 996;
    /// <summary>The sheet under the pages is a little larger than the page area, for its deckle edge and shadow.</summary>
    const float PageY = -24, SheetMargin = 8;
    /// <summary>The tabs stand on the sheet's top edge, left-aligned like index tabs.</summary>
    const float TabsY = 384, TabWidth = 136, TabHeight = 60, TabStep = 144;
    const float TypeX = -236, TypeY = -476, TypeSize = 100, TypeCaptionY = -540, TypeCaptionWidth = 170;
    const float ActionX = 40, ActionY = -490, ActionWidth = 340, ActionHeight = 88;
    /// <summary>The notebook's rings down its left edge.</summary>
    const float RingX = -CaseFilePages.Width / 2 - 8, RingTop = 300, RingStep = 92;
    const int RingCount = 8;
    /// <summary>The dossier's clip holds the sheets at their right edge, under the tabs.</summary>
    const float ClipX = CaseFilePages.Width / 2, ClipY = 250;

    public static SceneObject Build()
    {
        var popup = new CaseFilePopup { minBgAlpha = 0.85f };
        var panel = new Panel();
        popup.popupPanel = new[] { panel };
        var dim = popup.backGroundSpirte = UITheme.Tinted(UITheme.Dim, width: ScreenWidth * 2, height: ScreenHeight * 2, depth: 0);

        var front = new Panel();
        var root = Node(PopupType.CaseFilePopup.ToString()).With(panel).With(popup).Add(
            // The blocker takes every tap that misses the book, so nothing behind it hears one.
            Widget("Blocker", dim).With(new HitBox()),
            WealthUILayout.Build().At(0, WealthY).Keep(out popup.m_wealthUI));

        var box = Node("Box").Keep(out popup.boxArea);
        box.Add(
            Widget("Cover", UITheme.Sprite(CaseFileStyle.CoverSprite, width: CoverWidth, height: CoverHeight, depth: 1))
                .At(0, CoverY).Keep(out popup.m_bgSprite),
            CaseLabel(popup).At(LabelX, LabelY),
            PopupFrame.Button("Close", CloseKey, popup.onClickClose, CloseWidth, CloseHeight).At(CloseX, LabelY),
            Sheet(),
            TabRow("FileTabs", CaseFilePages.File, out popup.m_fileMenu),
            TabRow("NoteTabs", CaseFilePages.Note, out popup.m_noteMenu));

        var pages = Node("Pages").At(0, PageY);
        var pagePanels = new List<SceneObject>();
        popup.m_fileLayers = Pages(pages, CaseFilePages.File, "File", pagePanels);
        popup.m_noteLayers = Pages(pages, CaseFilePages.Note, "Note", pagePanels);
        int profile = Array.IndexOf(CaseFilePages.File, CaseFilePage.Profile);
        if (profile >= 0) popup.m_CaseFileProfileLayer = popup.m_fileLayers[profile];
        // The pages' own panels (their scrolling lists) keep their place just above the book's.
        popup.OriginDepthObjects = pagePanels.ToArray();
        box.Add(pages);

        box.Add(Node("Front").With(front).Add(NoteRings().Keep(out var rings), FileClip().Keep(out var clip)));
        popup.m_frontPanels = new[] { front, popup.m_wealthUI.SceneObject.GetComponent<Panel>() };

        // The arrest is made from the notebook, where the tutorial looks for its button.
        var noteActions = Node("NoteActions").At(ActionX, ActionY).Add(ArrestButton(popup));
        box.Add(TypeSwitch(popup).At(TypeX, TypeY), noteActions, ActionButtons(popup).At(ActionX, ActionY));
        popup.m_noteParts = new[] { rings, noteActions };
        popup.m_fileParts = new[] { clip };
        root.Add(box);
        return root.OnLayer(Layer);
    }

    // ---- the label on the folder ----

    static SceneObject CaseLabel(CaseFilePopup popup) =>
        Widget("CaseLabel", UITheme.Sprite(CaseFileStyle.PaperSprite, width: LabelWidth, height: LabelHeight, depth: 3, color: CaseFileStyle.Paper)).Add(
            Widget("CaseNumTitle", UITheme.Label(size: UITheme.SmallSize, color: CaseFileStyle.FadedInk, width: CaseTitleWidth, height: 34, depth: 4,
                alignment: TextAlignment.Right)).At(CaseTitleX - LabelX, 0).Keep(out popup.m_caseNumTitleLabel),
            Widget("CaseNum", UITheme.Label(size: UITheme.TitleSize, color: CaseFileStyle.StampRed, width: CaseNumberWidth, height: 50, depth: 4,
                alignment: TextAlignment.Left)).At(CaseNumberX - LabelX, 0).Keep(out popup.m_caseNumLabel),
            Widget("Rule", UITheme.Tinted(CaseFileStyle.FadedInk, width: 2, height: 44, depth: 4, alpha: 0.5f)).At(CaseNumberX - LabelX + CaseNumberWidth / 2 + 6, 0),
            Widget("ChapterName", UITheme.Label(size: UITheme.SmallSize, color: CaseFileStyle.Ink, width: ChapterNameWidth, height: 58, depth: 4,
                alignment: TextAlignment.Left)).At(ChapterNameX - LabelX, 0).Keep(out popup.m_chapterNameLabel));

    // ---- the sheet under the pages ----

    static SceneObject Sheet() =>
        Widget("Sheet", UITheme.Sprite(CaseFileStyle.PaperSprite, width: CaseFilePages.Width + 2 * SheetMargin,
            height: CaseFilePages.Height + 2 * SheetMargin, depth: 2, color: CaseFileStyle.Paper)).At(0, PageY);

    static SceneObject NoteRings()
    {
        var rings = Node("Rings");
        for (int i = 0; i < RingCount; i++)
            rings.Add(Widget("Ring" + i.ToString(CultureInfo.InvariantCulture),
                UITheme.Sprite(CaseFileStyle.RingSprite, width: 28, height: 52, depth: 1, type: SpriteType.Simple)).At(RingX, PageY + RingTop - i * RingStep));
        return rings;
    }

    static SceneObject FileClip() =>
        Widget("Clip", UITheme.Sprite(CaseFileStyle.ClipSprite, width: 34, height: 84, depth: 1, type: SpriteType.Simple)).At(ClipX, PageY + ClipY);

    // ---- index tabs ----

    static SceneObject TabRow(string name, CaseFilePage[] kinds, out vkToggleButtonsB row)
    {
        row = new vkToggleButtonsB { m_buttons = new vkUIButton[kinds.Length] };
        var align = new KXHorizontalMenuAlign
        {
            m_trans = new Transform[kinds.Length], DefaultWidth = TabWidth, SelectWidth = TabWidth, Interval = TabStep - TabWidth,
        };
        row.KXHorizontalMenuAlign = align;
        var node = Node(name).With(row).With(align).At(-(kinds.Length - 1) * TabStep / 2, TabsY);
        for (int i = 0; i < kinds.Length; i++)
        {
            var bg = UITheme.Sprite(CaseFileStyle.TabOnSprite, width: TabWidth, height: TabHeight, depth: 3);
            var caption = UITheme.Text("Caption", "CaseFile_Tab_" + kinds[i], size: UITheme.SmallSize, color: CaseFileStyle.Ink,
                width: TabWidth - 16, height: TabHeight - 16, depth: 4).At(0, 2);
            var tab = Widget("Tab_" + kinds[i], bg).With(new HitBox()).At(i * TabStep, 0).Add(caption);
            tab.With(row.m_buttons[i] = new vkUIButton
            {
                m_bgSprite = bg, m_valueLabel = caption.GetComponent<Label>(), Index = i,
                m_normalSpriteName = CaseFileStyle.TabOnSprite, m_lockSpriteName = CaseFileStyle.TabOffSprite,
                m_normalColor = CaseFileStyle.Ink, m_lockColor = CaseFileStyle.FadedInk,
            });
            align.m_trans[i] = tab.Transform;
            node.Add(tab);
        }
        return node;
    }

    // ---- the pages ----

    /// <summary>Builds each page of a side from its template; a page not registered yet leaves its slot empty.</summary>
    static CaseFileLayer[] Pages(SceneObject parent, CaseFilePage[] kinds, string side, List<SceneObject> panels)
    {
        var layers = new CaseFileLayer[kinds.Length];
        for (int i = 0; i < kinds.Length; i++)
        {
            string path = CaseFilePages.PathOf(kinds[i]);
            var template = ResourcesManager.LoadAsset<Template>(AssetManager.AssetBundleType.Template, path);
            if (template == null)
            {
                EngineLog.Warning(FormattableString.Invariant($"CaseFileBookLayout: no page template at '{path}' yet; tab {i} of the {side} side stays empty."));
                continue;
            }
            var page = template.BuildDetached();
            var layer = page?.GetComponent<CaseFileLayer>();
            if (layer == null)
            {
                EngineLog.Warning(FormattableString.Invariant($"CaseFileBookLayout: the template at '{path}' has no CaseFileLayer on its root; tab {i} of the {side} side stays empty."));
                page?.Destroy();
                continue;
            }
            page.Name = side + kinds[i] + "Page";
            // Gathered while the page is still active: the search skips inactive objects. A page's models
            // (the profile sheet's) are hidden until shown, so they are looked for among inactive ones too.
            foreach (var p in page.GetComponentsInChildren<Panel>()) panels.Add(p.SceneObject);
            foreach (var m in page.GetComponentsInChildren<ISkeletonAnimation>(includeInactive: true)) panels.Add(((Component)m).SceneObject);
            parent.Add(page.Inactive());
            layers[i] = layer;
        }
        return layers;
    }

    // ---- under the sheet ----

    /// <summary>The switch to the other side: its sprite and caption name the side it leads to.</summary>
    static SceneObject TypeSwitch(CaseFilePopup popup)
    {
        var guide = TutorialGuideMarker.Build(TutorialGuideTransformType.File_NoteButton, TypeSize + 24, TypeSize + 24, out var marker);
        return Node("TypeSwitch").Keep(out popup.m_typeButtonObject).Add(
            Widget("TypeButton", UITheme.Sprite(CaseFilePopup.NoteButtonSprite, width: TypeSize, height: TypeSize, depth: 4, type: SpriteType.Simple))
                .Keep(out popup.m_typeButtonSprite)
                .With(new PressScale())
                .OnClick(popup.onClickType)
                .With(guide)
                .Add(marker),
            UITheme.Text("TypeCaption", CaseFilePopup.ToNoteKey, size: UITheme.SmallSize, color: UITheme.Cream, width: TypeCaptionWidth, height: 32, depth: 4)
                .At(0, TypeCaptionY - TypeY).Keep(out popup.m_typeCaptionText));
    }

    static SceneObject ArrestButton(CaseFilePopup popup)
    {
        var guide = TutorialGuideMarker.Build(TutorialGuideTransformType.Note_ArrestButton, ActionWidth + 24, ActionHeight + 24, out var marker);
        return Action("ArrestButton", "CaseFile_Arrest", popup.onClickArrest)
            .With(guide)
            // The speeches that lead to its pointer keep clear of it.
            .With(new TutorialSpeechTarget { Steps = new[] { CaseFilePopup.ArrestTutorial, CaseFilePopup.ArrestPromptTutorial } })
            .Add(marker)
            .Keep(out popup.m_arrestObject);
    }

    /// <summary>The other action buttons share the arrest button's place: a chapter offers at most one of the four on each side.</summary>
    static SceneObject ActionButtons(CaseFilePopup popup) =>
        Node("Actions").Add(
            Action("ArrestInfoButton", "CaseFile_ArrestInfo", popup.onClickArrestInfo).Keep(out popup.m_arrestInfoObject),
            Action("FurtherInvestigationButton", "CaseFile_FurtherInvestigation", popup.onClickFurtherInvestigation).Keep(out popup.m_FurtherInvestigationObject),
            Action("CollectViewButton", "CaseFile_CollectView", popup.onClickCollectView).Keep(out popup.m_collectViewButtonObject));

    static SceneObject Action(string name, string key, Action onClick) =>
        PopupFrame.Button(name, key, onClick, ActionWidth, ActionHeight).Inactive();
}
