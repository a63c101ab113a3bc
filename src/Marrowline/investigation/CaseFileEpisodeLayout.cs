using System.Numerics;
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Story;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Investigation;

/// <summary>
/// The episode page: the case file's paper and heading over a scrolling column of episode cards. A card is an index card with the
/// scene's photo clipped to it, its number and name, and at the bottom right the play key with its heart,
/// or the red cleared stamp and the replay key; a sealed card is greyed, its photo slot padlocked.
/// </summary>
public static class CaseFileEpisodeLayout
{
    public const string CellPath = "MW/CaseFile/EpisodeCell";
    /// <summary>The heading names the scenes by the chapter's kind: a case's crime scenes, a side story's, the puzzle's.</summary>
    public const string SubHeadingKey = "CaseFile_EpisodesSub", PuzzleHeadingKey = "CaseFile_EpisodesPuzzle";
    public const string HeadingKey = "CaseFile_Episodes", PlayKey = "CaseFile_Play", ReplayKey = "CaseFile_Replay";
    public const string ClearedKey = "CaseFile_Cleared", LockedKey = "CaseFile_Locked";

    public const float CellWidth = 540, CellHeight = 204;
    const float CellGap = 12;

    /// <summary>The list fills the page under its heading.</summary>
    const float ViewWidth = CaseFileScrollPage.ViewWidth, ViewHeight = CaseFileScrollPage.ViewHeight, ViewY = CaseFileScrollPage.ViewY;
    const float HeadingWidth = 400;

    // Inside a card: the photo on the left, text and keys on the right.
    const float PhotoX = -160, PhotoY = 2, PhotoWidth = 196, PhotoHeight = 176, PhotoTilt = -3;
    const float PictureWidth = 176, PictureHeight = 146, PictureY = 12;
    const float ClipX = -238, ClipY = 64;
    const float TextX = 110, TextWidth = 300, IndexY = 62, TitleY = 8;
    const float KeyY = -58, StampX = 26, StampWidth = 140, StampHeight = 54;
    const float PlayX = 170, PlayWidth = 190, ReplayX = 192, ReplayWidth = 146, KeyHeight = 60;

    public static SceneObject Page()
    {
        var layer = new CaseFileEpisodeLayer();
        var grid = new Grid { Arrangement = GridArrangement.Vertical, CellWidth = CellWidth, CellHeight = CellHeight + CellGap, Pivot = Pivot.Top };
        var scroll = new ScrollView { Movement = ScrollMovement.Vertical };
        var view = Node("View").At(0, ViewY)
            .With(new Panel { Depth = 1, SortingOrder = 1, Clipping = PanelClipping.Clip, BaseClipRegion = new Vector4(0, 0, ViewWidth, ViewHeight) })
            .With(scroll)
            .Add(Node("Grid").With(grid).At(0, ViewHeight / 2 - (CellHeight + CellGap) / 2));
        view.With(layer.m_grid = new ScrollViewGrid { scrollView = scroll, m_grid = grid, scrollViewItem = new Template(CellPath, Cell) });

        return CaseFileScrollPage.Page(CaseFilePage.Episode, layer,
            new MWChapterLangPackUI { m_mainChapterKey = HeadingKey, m_subChapterKey = SubHeadingKey, m_puzzleChapterKey = PuzzleHeadingKey }, HeadingWidth).Add(view);
    }

    /// <summary>One episode card (also shown inside the evidence page's cells).</summary>
    public static SceneObject Cell()
    {
        var cell = new CaseFileEpisodeCell();
        var hit = new HitBox { Size = new Vector2(CellWidth, CellHeight) };
        var title = UITheme.Label(size: UITheme.LabelSize, color: CaseFileStyle.Ink, width: TextWidth, height: 70, depth: 5, alignment: TextAlignment.Left);
        var guide = cell.m_TutorialGuideObject = TutorialGuideMarker.Build(TutorialGuideTransformType.Note_Episode1, CellWidth + 12, CellHeight + 12, out var marker);

        return Node("EpisodeCell").With(cell).With(hit).With(new PressScale { PressedScale = 0.97f }).OnClick(cell.onClick).Keep(out cell.m_collider).Add(
            Open(cell).Keep(out cell.m_activeObject),
            Sealed().Keep(out cell.m_lockObject),
            Widget("Title", title).At(TextX, TitleY).With(new LangPackUI { isOnlyFontChange = true }).Keep(out cell.m_titleLangPackUI).Keep(out cell.m_titleLabel),
            // The tutorial's mark, only on the scene to play next; its box is the card's, for the pointer. The
            // frame is the box's sibling: under the invisible box it would be drawn invisible too.
            Widget("Guide", new ColorRect { Width = CellWidth, Height = CellHeight, Alpha = 0f })
                .With(guide)
                // The news of the next scene keeps its speech off the card it marks.
                .With(new TutorialSpeechTarget { Steps = new[] { CaseFileEpisodeLayer.NextEpisodeTutorial } }).Inactive(),
            marker);
    }

    static SceneObject Open(CaseFileEpisodeCell cell) =>
        Node("Active").Add(
            Widget("Card", UITheme.Sprite(CaseFileStyle.PaperSprite, width: CellWidth, height: CellHeight, depth: 1, color: CaseFileStyle.Card)),
            Photo("Photo", Color.White).Add(
                Widget("Picture", new UITexture { Width = PictureWidth, Height = PictureHeight, Depth = 3 }).At(0, PictureY - PhotoY).Keep(out cell.m_thumbnailTexture)),
            Widget("Clip", UITheme.Sprite(CaseFileStyle.ClipSprite, width: 28, height: 70, depth: 4, type: SpriteType.Simple)).At(ClipX, ClipY),
            Node("IndexPart").Keep(out cell.m_indexObject).Add(
                Widget("Index", UITheme.Label(size: UITheme.HeadingSize, color: CaseFileStyle.StampRed, width: TextWidth, height: 40, depth: 5,
                    alignment: TextAlignment.Left)).At(TextX, IndexY).Keep(out cell.m_indexLabel)),
            PlayButton().At(PlayX, KeyY).Keep(out cell.m_playObject),
            Stamp().At(StampX, KeyY).Keep(out cell.m_completeObject),
            ReplayButton().At(ReplayX, KeyY).Keep(out cell.m_retryObject));

    static SceneObject Sealed() =>
        Node("Lock").Add(
            Widget("Card", UITheme.Sprite(CaseFileStyle.PaperSprite, width: CellWidth, height: CellHeight, depth: 1, color: CaseFileStyle.SealedCard)),
            Photo("PhotoSlot", CaseFileStyle.LockedInk).Add(
                Widget("Padlock", UITheme.Sprite(CaseFileStyle.LockSprite, width: 58, height: 68, depth: 4, type: SpriteType.Simple)).At(0, PictureY - PhotoY)),
            UITheme.Text("Hint", LockedKey, size: UITheme.SmallSize, color: CaseFileStyle.FadedInk, width: TextWidth, height: 60, depth: 5,
                alignment: TextAlignment.Left).At(TextX, KeyY));

    static SceneObject Photo(string name, Color color) =>
        Widget(name, UITheme.Sprite(CaseFileStyle.PhotoSprite, width: PhotoWidth, height: PhotoHeight, depth: 2, color: color))
            .At(PhotoX, PhotoY).Rotated(PhotoTilt);

    /// <summary>The play key: its price, one heart, and its caption.</summary>
    static SceneObject PlayButton() => Key("Play", UITheme.ButtonSprite, PlayWidth, CaseFileStyle.HeartSprite, 30, PlayKey);

    /// <summary>The replay key, pressed-looking: a cleared scene is searched again for free.</summary>
    static SceneObject ReplayButton() => Key("Replay", UITheme.ButtonPressedSprite, ReplayWidth, CaseFileStyle.ReplaySprite, 28, ReplayKey);

    /// <summary>A key of a card: its icon at the left end, its caption beside it.</summary>
    static SceneObject Key(string name, string sprite, float width, string icon, float iconSize, string captionKey)
    {
        const float IconInset = 30, CaptionInset = 64, CaptionShift = 17;
        float faceY = UITheme.ButtonFaceY(KeyHeight);
        return Widget(name, UITheme.Sprite(sprite, width: width, height: KeyHeight, depth: 4)).Add(
            Widget("Icon", UITheme.Sprite(icon, width: iconSize, height: iconSize, depth: 5, type: SpriteType.Simple)).At(-width / 2 + IconInset, faceY),
            UITheme.Text("Caption", captionKey, size: UITheme.SmallSize, color: UITheme.Ink, width: width - CaptionInset, height: 36, depth: 5)
                .At(CaptionShift, faceY));
    }

    /// <summary>The red rubber stamp of a cleared scene.</summary>
    static SceneObject Stamp() =>
        Widget("Cleared", UITheme.Sprite(CaseFileStyle.StampSprite, width: StampWidth, height: StampHeight, depth: 4, color: CaseFileStyle.StampRed, alpha: 0.9f)).Add(
            UITheme.Text("Caption", ClearedKey, size: UITheme.SmallSize, color: CaseFileStyle.StampRed, width: StampWidth - 14, height: StampHeight - 14, depth: 5));
}
