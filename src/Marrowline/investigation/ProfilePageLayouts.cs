using System.Globalization;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Story;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Investigation;

/// <summary>
/// The case file's profile page: the victim's picture on top, the suspects' pictures in a row below,
/// and the profile sheet on a card that takes the page while a character is read.
/// </summary>
public static class ProfilePageLayouts
{
    public const string VictimKey = "CaseFile_Victim", SuspectsKey = "CaseFile_Suspects", HintKey = "CaseFile_ProfileHint";
    public const int SuspectPictureCount = 3;

    const float VictimTitleY = 336, VictimY = 216, RuleY = 52, SuspectsTitleY = 14, SuspectY = -112, HintY = -322;
    const float SuspectX = 185;
    /// <summary>The thumbnails are drawn at this share of their pixel size, in a frame a little larger.</summary>
    const float PictureScale = 0.95f, PictureSize = 160 * PictureScale, FrameSize = PictureSize + 20;
    const float CaptionHeight = 60, CaptionGap = 4;
    /// <summary>The sheet is laid out for a taller window; on the page it is drawn smaller, on a card of its own.</summary>
    const float SheetScale = 0.9f, CardWidth = 600, CardHeight = 840;
    /// <summary>Above the book's paper, under the sheet's own parts.</summary>
    const int CardDepth = 2;

    public static void Register(ResourceLibrary resources) =>
        resources.RegisterTemplate(CaseFilePages.PathOf(CaseFilePage.Profile), ProfilePage);

    public static SceneObject ProfilePage()
    {
        var layer = new CaseFileProfileLayer { m_suspectProfilePictureObjects = new ProfilePictureObject[SuspectPictureCount] };
        var select = Node("Select").Keep(out layer.m_selectLayer).Add(
            Heading("VictimTitle", VictimKey).At(0, VictimTitleY),
            Picture("Victim", out layer.m_victimProfilePictureObject).At(0, VictimY),
            CaseFilePaper.Rule("Rule", RuleY),
            Heading("SuspectsTitle", SuspectsKey).At(0, SuspectsTitleY),
            UITheme.Text("Hint", HintKey, size: UITheme.SmallSize, color: CaseFileStyle.FadedInk, width: CaseFilePaper.TextWidth, height: 60, depth: 3).At(0, HintY));
        for (int i = 0; i < SuspectPictureCount; i++)
            select.Add(Picture("Suspect" + i.ToString(CultureInfo.InvariantCulture), out layer.m_suspectProfilePictureObjects[i]).At((i - 1) * SuspectX, SuspectY));

        var sheet = StoryPopupLayouts.ProfileSheet(out _, out _);
        // The card is the sheet's own widget: drawn before the sheet's parts, so it lies under them at the same depth.
        sheet.With(UITheme.Sprite(UITheme.WindowSprite, width: CardWidth, height: CardHeight, depth: CardDepth));
        layer.m_ProfileDetailUI = sheet.GetComponent<ProfileDetailUI>();
        return Node(CaseFilePage.Profile + "Page").With(layer).Add(
            select,
            // Built shown, since the book gives depths only to the panels of a page's active parts; Show hides it.
            sheet.Scaled(SheetScale));
    }

    static SceneObject Heading(string name, string key) =>
        UITheme.Text(name, key, size: UITheme.HeadingSize, color: UITheme.Ink, width: CaseFilePaper.TextWidth, height: 44, depth: 3);

    /// <summary>A framed thumbnail that opens the character's sheet, with its caption under it.</summary>
    static SceneObject Picture(string name, out ProfilePictureObject picture)
    {
        var p = picture = new ProfilePictureObject();
        return Node(name).With(p).Add(
            // The frame takes the tap (a hit area ranks by its widget), and the picture inside presses with it.
            Widget("Frame", UITheme.Sprite(UITheme.WindowSprite, width: FrameSize, height: FrameSize, depth: 2)).With(new PressScale()).OnClick(p.onClick).Add(
                Widget("Picture", p.m_texture = new UITexture { Width = 160, Height = 160, Depth = 3 }).Scaled(PictureScale)),
            Widget("Caption", p.m_nameLabel = UITheme.Label(size: UITheme.LabelSize, color: UITheme.Ink, width: FrameSize + 10, height: CaptionHeight, depth: 3))
                .At(0, -FrameSize / 2 - CaptionGap - CaptionHeight / 2));
    }
}
