using System.Globalization;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Story;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Investigation;

/// <summary>
/// The hint popup, top down: its title; a page at a time, each a numbered heading over a small drawing of
/// a part of the arrest screen and what to do there; the row of page dots; and the two lines on the cost
/// and the tap that turns the page. A tap anywhere turns it.
/// </summary>
public static class HintPopupLayout
{
    public const string TitleKey = "HintPopup_Title";
    const string SuspectTitleKey = "HintPopup_SuspectTitle", SuspectTextKey = "HintPopup_SuspectText";
    const string SlotTitleKey = "HintPopup_SlotTitle", SlotTextKey = "HintPopup_SlotText";
    const string DragTitleKey = "HintPopup_DragTitle", DragTextKey = "HintPopup_DragText";
    const string ArrestTitleKey = ArrestLayouts.ArrestKey, ArrestTextKey = "HintPopup_ArrestText";
    public const int PageCount = 4;

    const float BoxWidth = 600, BoxHeight = 940;
    const float HeadingY = 345, BadgeX = -236, HeadingX = 36, HeadingWidth = 440;
    const float DrawingY = 110, TextY = -180, TextWidth = 530, TextHeight = 200, DotsY = -330, DotStep = 28, LabelY = -400;
    const float MockSlot = 72, MockSlotStep = 106, MockCard = 84;

    public static SceneObject Popup()
    {
        var popup = new HintPopup { m_layers = new SceneObject[PageCount] };
        var f = PopupFrame.Build(PopupType.HintPopup, popup, BoxWidth, BoxHeight, okKey: null, titleKey: TitleKey);
        // The board stays in sight, dimmed, under the explanation of it.
        popup.hidesPopupsBelow = false;
        var kor = new List<SceneObject>();
        var eng = new List<SceneObject>();
        var pages = Node("Pages").Add(
            Page(1, SuspectTitleKey, SuspectTextKey, SuspectDrawing()).Keep(out popup.m_layers[0]),
            Page(2, SlotTitleKey, SlotTextKey, SlotDrawing(kor, eng)).Keep(out popup.m_layers[1]),
            Page(3, DragTitleKey, DragTextKey, DragDrawing()).Keep(out popup.m_layers[2]),
            Page(4, ArrestTitleKey, ArrestTextKey, ArrestDrawing()).Keep(out popup.m_layers[3]));
        popup.m_korObjects = kor.ToArray();
        popup.m_engObjects = eng.ToArray();
        f.Box.Add(
            pages,
            Widget("Footer", UITheme.Label(size: UITheme.SmallSize, color: UITheme.Cream, width: TextWidth, height: 64, depth: 3))
                .At(0, LabelY).Keep(out popup.m_label),
            // Over the whole screen and above the window: any tap turns the page.
            Widget("TapArea", UITheme.Tinted(UITheme.Dim, width: PopupFrame.ScreenWidth * 2, height: PopupFrame.ScreenHeight * 2, depth: 9, alpha: 0f))
                .OnClick(popup.onClick));
        return f.Root;
    }

    /// <summary>A page: its number and heading, the drawing, the text under it and the dots that say where it stands.</summary>
    static SceneObject Page(int number, string titleKey, string textKey, SceneObject drawing)
    {
        string n = number.ToString(CultureInfo.InvariantCulture);
        var page = Node("Page" + n).Inactive().Add(
            Widget("Badge", UITheme.Sprite("badge", width: 60, height: 60, depth: 3, type: SpriteType.Simple)).At(BadgeX, HeadingY).Add(
                Widget("Number", UITheme.Label(size: UITheme.HeadingSize, color: UITheme.Ink, width: 50, height: 50, depth: 4, text: n))),
            UITheme.Text("Heading", titleKey, size: UITheme.HeadingSize, color: UITheme.Amber, width: HeadingWidth, height: 56, depth: 3,
                alignment: TextAlignment.Left).At(HeadingX, HeadingY),
            drawing.At(0, DrawingY),
            UITheme.Text("Text", textKey, size: UITheme.BodySize, color: UITheme.Cream, width: TextWidth, height: TextHeight, depth: 3).At(0, TextY));
        for (int i = 1; i <= PageCount; i++)
            page.Add(Widget("Dot" + i.ToString(CultureInfo.InvariantCulture),
                UITheme.Tinted(i == number ? UITheme.Amber : UITheme.Cream, width: 14, height: 14, depth: 3, alpha: i == number ? 1f : 0.3f))
                .At((i - (PageCount + 1) / 2f) * DotStep, DotsY));
        return page;
    }

    // ---- the drawings ----

    /// <summary>Three suspects' frames, the middle one accused (its amber glow and tick), and their reply in a bubble.</summary>
    static SceneObject SuspectDrawing()
    {
        var drawing = Node("Drawing");
        for (int i = -1; i <= 1; i++)
        {
            var card = Node("Suspect" + (i + 1).ToString(CultureInfo.InvariantCulture)).At(i * 150, 50);
            if (i == 0)
                card.Add(
                    Widget("Glow", UITheme.Tinted(UITheme.Amber, width: MockCard + 26, height: MockCard + 26, depth: 1)),
                    Widget("Tick", UITheme.Sprite("mark_found", width: 36, height: 36, depth: 5, type: SpriteType.Simple)).At(MockCard / 2, MockCard / 2));
            card.Add(
                Widget("Frame", UITheme.Sprite(UITheme.WindowSprite, width: MockCard + 12, height: MockCard + 12, depth: 2)),
                Widget("Mark", UITheme.Label(size: UITheme.DisplaySize, color: UITheme.Amber, width: MockCard, height: MockCard, depth: 3, text: "?")));
            drawing.Add(card);
        }
        drawing.Add(
            Arrow("Pointer", 0, 124, length: 44, angle: -90),
            Widget("Bubble", UITheme.Sprite("frame_episode_speech_1", width: 230, height: 74, depth: 2)).At(80, -64).Add(
                Widget("Words", UITheme.Label(size: UITheme.HeadingSize, color: UITheme.Ink, width: 160, height: 50, depth: 3, text: "…")).At(8, 4)));
        return drawing;
    }

    /// <summary>
    /// The five slots. Korean names fit under each slot; the other languages' longer names are listed in a
    /// legend under slots numbered 1 to 5.
    /// </summary>
    static SceneObject SlotDrawing(List<SceneObject> kor, List<SceneObject> eng)
    {
        // Each type's name is the key of its label.
        var types = Enum.GetValues<MatchingEvidenceType>().Where(t => t != MatchingEvidenceType.None).Select(t => t.ToString()).ToArray();
        var drawing = Node("Drawing");
        var names = Node("SlotNames");
        var numbers = Node("SlotNumbers");
        var legend = Node("Legend");
        for (int i = 0; i < types.Length; i++)
        {
            string n = (i + 1).ToString(CultureInfo.InvariantCulture);
            float x = (i - 2) * MockSlotStep;
            drawing.Add(Widget("Slot" + n, UITheme.Sprite(ArrestBoardLayout.SlotSprite, width: MockSlot, height: MockSlot, depth: 2)).At(x, 70));
            names.Add(UITheme.Text("Name" + n, types[i], size: UITheme.SmallSize, color: UITheme.Cream, width: MockSlotStep - 6, height: 34, depth: 3).At(x, 14));
            numbers.Add(Widget("Number" + n, UITheme.Label(size: UITheme.HeadingSize, color: UITheme.Amber, width: 50, height: 50, depth: 3, text: n)).At(x, 70));
            // Three lines down the left column, two down the right.
            float lx = i < 3 ? -140 : 130, ly = 6 - (i % 3) * 36;
            legend.Add(
                Widget("Key" + n, UITheme.Label(size: UITheme.LabelSize, color: UITheme.Amber, width: 30, height: 34, depth: 3, text: n)).At(lx - 110, ly),
                UITheme.Text("Entry" + n, types[i], size: UITheme.SmallSize, color: UITheme.Cream, width: 200, height: 34, depth: 3, alignment: TextAlignment.Left)
                    .At(lx, ly));
        }
        kor.Add(names);
        eng.Add(numbers);
        eng.Add(legend);
        return drawing.Add(names, numbers, legend);
    }

    /// <summary>The tray with three evidence cards: one lifted up towards a slot, one with its description badge, and the sideways scroll.</summary>
    static SceneObject DragDrawing()
    {
        var drawing = Node("Drawing").Add(
            Widget("Slot", UITheme.Sprite(ArrestBoardLayout.SlotSprite, width: MockSlot + 8, height: MockSlot + 8, depth: 2)).At(-90, 96),
            Widget("Tray", UITheme.Tinted(UITheme.Navy, width: 460, height: 96, depth: 1, alpha: 0.9f)).At(0, -70),
            Widget("TrayEdge", UITheme.Tinted(UITheme.Amber, width: 460, height: 3, depth: 2, alpha: 0.7f)).At(0, -22),
            Arrow("Lift", -90, 10, length: 56, angle: 90),
            Arrow("ScrollLeft", -40, -136, length: 40, angle: 180),
            Arrow("ScrollRight", 40, -136, length: 40, angle: 0));
        // Evidence of the first case that none of its slots asks for, so the drawing gives nothing away.
        string[] icons = { "evidence_1013", "evidence_1024", "evidence_1034" };
        for (int i = 0; i < icons.Length; i++)
        {
            var card = Widget("Card" + (i + 1).ToString(CultureInfo.InvariantCulture), UITheme.Sprite(UITheme.WindowSprite, width: 76, height: 76, depth: 2))
                .At(-90 + i * 90, -70).Add(
                    Widget("Icon", new Sprite { Atlas = StoryArt.Atlas, SpriteName = icons[i], Type = SpriteType.Simple, Width = 62, Height = 62, Depth = 3 }));
            if (i == 1) card.Add(Widget("Info", UITheme.Sprite(ArrestBoardLayout.InfoSprite, width: 28, height: 28, depth: 4, type: SpriteType.Simple)).At(26, 26));
            drawing.Add(card);
        }
        return drawing;
    }

    /// <summary>The arrest key twice: veiled while the accusation is not ready, lit once it is, for a heart.</summary>
    static SceneObject ArrestDrawing() =>
        Node("Drawing").Add(
            MockKey("Locked", lit: false).At(-140, 40),
            Arrow("Becomes", 22, 40, length: 40, angle: 0),
            MockKey("Lit", lit: true).At(140, 40),
            Widget("Heart", UITheme.Sprite("icon_heart", width: 48, height: 48, depth: 3, type: SpriteType.Simple)).At(-30, -66),
            Widget("Price", UITheme.Label(size: UITheme.HeadingSize, color: UITheme.Cream, width: 80, height: 50, depth: 3, text: "–1", alignment: TextAlignment.Left))
                .At(42, -66));

    static SceneObject MockKey(string name, bool lit)
    {
        const float width = 200, height = 70;
        float face = UITheme.ButtonFaceY(height);
        var caption = UITheme.Label(size: UITheme.SmallSize, color: UITheme.Ink, width: width - 66, height: height - 16, depth: 3);
        caption.VerticalAlignment = LabelVerticalAlignment.CapCenter;
        var key = Widget(name, UITheme.Sprite(lit ? UITheme.ButtonSprite : UITheme.ButtonPressedSprite, width: width, height: height, depth: 2)).Add(
            Widget("Heart", UITheme.Sprite("icon_heart", width: 28, height: 28, depth: 3, type: SpriteType.Simple)).At(-width / 2 + 30, face),
            Widget("Caption", caption).Localised(ArrestLayouts.ArrestKey).At(18, face));
        if (!lit) key.Add(Widget("Veil", UITheme.Sprite(UITheme.ButtonSprite, width: width, height: height, depth: 4, color: UITheme.Navy, alpha: 0.55f)));
        return key;
    }

    /// <summary>An amber arrow whose tip is at (x, y), pointing at <paramref name="angle"/> degrees (0 right, 90 up).</summary>
    static SceneObject Arrow(string name, float x, float y, float length, float angle)
    {
        const float thickness = 8, head = 22;
        return Node(name).At(x, y).Rotated(angle).Add(
            Widget("Shaft", UITheme.Tinted(UITheme.Amber, width: length, height: thickness, depth: 4)).At(-length / 2 - 2, 0),
            Widget("HeadUp", UITheme.Tinted(UITheme.Amber, width: head, height: thickness, depth: 4)).At(-head / 2 + 3, head / 3).Rotated(-40),
            Widget("HeadDown", UITheme.Tinted(UITheme.Amber, width: head, height: thickness, depth: 4)).At(-head / 2 + 3, -head / 3).Rotated(40));
    }
}
