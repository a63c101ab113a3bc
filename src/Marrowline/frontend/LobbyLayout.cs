/*
 * Builds the lobby's node tree in code and hands its parts to one LobbyUI, whose fields are filled
 * as the tree is made and whose click methods the keys call. Register has to run before Build,
 * because Carousel loads the card template by the path registered there. Build passes the LobbyUI
 * to a helper for each region and adds the finished root to the scene. Positions count from the
 * middle of a 1136-high view with Y upwards, and the regions have their own panels, whose depths
 * decide what covers what. Card is the template from which LobbyFileManager makes its cards.
 */
using System.Numerics;
using Marrowline.Economy;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Story;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Frontend;

/// <summary>
/// The scene "Lobby": the desk, the currency bar, the stack of case files in the middle with the selected
/// chapter's progress and start or buy key under it, feature keys down both sides and the overview,
/// book, puzzle and starter-pack keys along the bottom.
/// </summary>
public static class LobbyLayout
{
    public const string DeskFolder = "story/art/lobby", DeskPicture = "lobby_desk";
    public static readonly string CardPath = "MW/Lobby/FileObject";

    /// <summary>
    /// The view's top edge is at 568, so the currency bar sits 40 below it. A side key is 84 high
    /// and its caption ends 68 under the key's middle, 2 px above the next key at a step of 112; a
    /// smaller step makes them overlap.
    /// </summary>
    const float WealthY = 528, SideX = 254, SideTopY = 400, SideStep = 112, SideKeySize = 84, SideIconSize = 56, SideIconLift = 3;
    /// <summary>
    /// Centred at Y 60, the card reaches down to 60 - 270 = -210, right above the progress lines,
    /// and its sides at 200 clear the side keys, which begin at 212.
    /// </summary>
    const float CardWidth = 400, CardHeight = 540;
    const float ProgressY = -240, StartY = -338, StartWidth = 300, StartHeight = 90, BottomY = -470, BottomStep = 150;
    /// <summary>
    /// Panel depths, with the desk at 0. Card widgets go beyond 40 themselves (the second chapter
    /// card starts at 50), so the keys stay on top through their panel and not through widget
    /// depth.
    /// </summary>
    const int CardsDepth = 10, KeysDepth = 40, ArrowDepth = 45;

    public static void Register(ResourceLibrary resources)
    {
        resources.RegisterTemplate(CardPath, Card);
        // The enum member's name is part of the path, so renaming the member renames the template.
        resources.RegisterTemplate("MW/Popup/" + PopupType.AllFindEvidencePopup, AllFindEvidencePopup.Build);
    }

    public static void Build(Scene scene)
    {
        // Made first, since the helpers store nodes in its fields and bind its methods as click
        // actions; it joins the tree only at the end, in a node of its own.
        var lobby = new LobbyUI();
        var root = Root("LobbyScreen", 1136, UITheme.Navy);
        root.Add(Node("UIManager").With(new UIManager()));
        var content = Node("Content").Keep(out lobby.m_contentObject);
        root.Add(content);
        content.Add(Desk(), WealthUILayout.Build().At(0, WealthY).Keep(out lobby.m_wealthUI));
        content.Add(Carousel(lobby), Keys(lobby), SideKeys(lobby), BottomKeys(lobby), Arrow(lobby));
        root.Add(Node("LobbyUI").With(lobby), UILayouts.Toast(), TouchFeedbackLayout.Layer());
        scene.Add(root);
    }

    // The desk picture over navy: until the picture exists the navy alone shows.
    static SceneObject Desk()
    {
        var desk = new UITexture { Width = 640, Height = 1136, Depth = -19 };
        Marrowline.Core.Util.SetUITexture(desk, DeskFolder, DeskPicture);
        // Set again because loading a picture can change the widget's size, and the desk has to
        // fill the 640 x 1136 view.
        desk.Width = 640;
        desk.Height = 1136;
        // The navy is twice as high as the picture, so a view taller than 1136 shows navy past the
        // picture's edges.
        return Node("Desk").With(new Panel { Depth = 0, SortingOrder = 0 }).Add(
            Widget("Navy", new ColorRect { Width = 640, Height = 1136 * 2, Color = UITheme.Navy, Depth = -20 }),
            Widget("Picture", desk));
    }

    /// <summary>
    /// Files and the anchors are siblings, and Files has no offset, so an anchor's local position
    /// can serve as a card's local position; moving Files would shift the stack off its anchors.
    /// </summary>
    static SceneObject Carousel(LobbyUI lobby)
    {
        var manager = new LobbyFileManager();
        lobby.m_LobbyFileManager = manager;
        var route = new BezierRoute();
        // Route and anchors must agree: P0 lies on Center and P3 on BottomTop, or a dragged card
        // would jump at the ends. A lowered card at scale 0.9 is 486 high, so its top at -800 +
        // 243 = -557 just shows above the view's lower edge at -568.
        var node = Node("Carousel").With(new Panel { Depth = CardsDepth, SortingOrder = CardsDepth }).With(manager).With(new vkVerticalScroll()).Add(
            Anchor("Top", 0, 150, 0.92f, out manager.m_topPosition),
            Anchor("Center", 0, 60, 1f, out manager.m_centerPosition),
            Anchor("BottomTop", 0, -800, 0.9f, out manager.m_bottomTopPosition),
            Anchor("BottomSecond", 0, -830, 0.9f, out manager.m_bottomSecondPosition),
            Node("Files").Keep(out manager.m_fileParent),
            Node("Route").With(route).Add(Point(0, 0, 60), Point(1, 300, -80), Point(2, 240, -560), Point(3, 0, -800)));
        manager.m_vkVerticalScroll = node.GetComponent<vkVerticalScroll>();
        manager.m_BezierRoute = route;
        manager.m_fileObjectItem = Resources.Load<Template>(CardPath);
        route.controlPoints = new Transform[4];
        // Filled in the order P0 to P3, since the route runs from 0 at the centre to 1 at the
        // bottom; the names must match those given by Point.
        for (int i = 0; i < 4; i++) route.controlPoints[i] = node.Find("Route/P" + i).Transform;
        return node;

        static SceneObject Point(int i, float x, float y) => Node("P" + i).At(x, y);
    }

    static SceneObject Anchor(string name, float x, float y, float scale, out Transform anchor) =>
        Node(name).At(x, y).Scaled(scale).Keep(out anchor);

    /// <summary>A case-file card, centred on its origin; every widget's depth is its place on the card.</summary>
    public static SceneObject Card()
    {
        var c = new FileObject();
        var tweenPosition = new TweenPosition { Duration = 0.25f, Curve = Ease.quadOut };
        var tweenScale = new TweenScale { Duration = 0.25f, Curve = Ease.quadOut };
        // Off until FileObject.PlayAnimation sets both ends; running earlier, they would move a
        // new card between default values.
        tweenPosition.Enabled = false;
        tweenScale.Enabled = false;
        c.m_tweenPosition = tweenPosition;
        c.m_tweenScale = tweenScale;
        const float half = CardHeight / 2;
        // Depths inside the card run from 1 to 11 and must stay below
        // LobbyFileManager.FILE_DEPTH_INTERVAL. The cover at 9 dims the picture, texts and stamp
        // (1 to 8), while the lock and the coming-soon notes at 10 and 11 stay bright above it.
        // The stamp's text, the lock's parts and the notes are children of the nodes that
        // FileObject switches, so they show and hide with them.
        return Node("FileObject").With(c).With(tweenPosition).With(tweenScale).Add(
            Widget("Background", c.m_bgSprite = UITheme.Sprite(FileObject.MainSprite, width: CardWidth, height: CardHeight, depth: 1, color: UITheme.Paper)),
            Widget("Thumbnail", c.m_thumbnailTexture = new UITexture { Width = CardWidth - 60, Height = 250, Depth = 2 }).At(0, 70),
            Widget("Clip", c.m_clipSprite = UITheme.Tinted(UITheme.Sepia, width: 26, height: 76, depth: 4)).At(-CardWidth / 2 + 56, half - 20),
            Widget("NumberSprite", c.NumberSprite = UITheme.Sprite(FileObject.MainLabelSprite, width: 86, height: 44, depth: 4, color: UITheme.Amber)).At(CardWidth / 2 - 62, half - 36),
            Widget("Number", c.NumberLabel = UITheme.Label(size: UITheme.LabelSize, color: UITheme.Ink, width: 70, height: 36, depth: 5)).At(CardWidth / 2 - 62, half - 36),
            Widget("Title", c.m_titleLabel = UITheme.Label(size: UITheme.HeadingSize, color: UITheme.Ink, width: CardWidth - 60, height: 44, depth: 5)).At(0, -100),
            Widget("Name", c.m_nameLabel = UITheme.Label(size: UITheme.LabelSize, color: UITheme.Sepia, width: CardWidth - 60, height: 70, depth: 5)).At(0, -160),
            Widget("Classified", c.m_classifiedSprite = UITheme.Sprite(FileObject.ClassifiedSprite, width: 230, height: 80, depth: 8)).At(70, -205).Add(
                Widget("Text", UITheme.Label(size: UITheme.LabelSize, color: Color.FromHex("b3323a"), width: 200, height: 40, depth: 8)).Localised("Lobby_Classified")),
            Widget("Cover", c.m_coverSprite = UITheme.Tinted(UITheme.Dim, width: CardWidth, height: CardHeight, depth: 9, alpha: 0.5f)),
            Node("Lock").Keep(out c.m_lockObject).Add(
                Widget("LockBG", c.m_lockBGSprite = UITheme.Sprite(UITheme.WindowSprite, width: CardWidth - 60, height: 140, depth: 10)).At(0, 70),
                Widget("LockIcon", c.m_lockIconSprite = UITheme.Sprite(FileObject.LockSprite, width: 42, height: 49, depth: 11, type: SpriteType.Simple)).At(0, 106),
                Widget("LockText", c.m_lockLabel = UITheme.Label(size: UITheme.SmallSize, color: UITheme.Cream, width: CardWidth - 100, height: 60, depth: 11)).At(0, 46)),
            Node("ComingSoon").Keep(out c.m_comingsoonSprite).At(0, 150).Add(
                Widget("Text", c.m_comingsoonLabel = UITheme.Label(size: UITheme.TitleSize, color: UITheme.Amber, width: CardWidth - 40, height: 56, depth: 11)).Localised("Lobby_ComingSoon")),
            Node("ComingSoonDesc").Keep(out c.m_comingsoonDescObject).At(0, -30).Add(
                Widget("BG", c.m_comingsoonDescSprite = UITheme.Sprite(UITheme.WindowSprite, width: CardWidth - 40, height: 200, depth: 10)),
                Widget("Text", c.m_comingsoonDescLabel = UITheme.Label(size: UITheme.SmallSize, color: UITheme.Cream, width: CardWidth - 80, height: 170, depth: 11, overflow: LabelOverflow.ClampContent))));
    }

    /// <summary>
    /// The start and buy keys share one spot, each with its own LobbyUI field, so one can be shown
    /// in the other's place. BuyButton writes out its 300 x 90, so a change of StartWidth or
    /// StartHeight has to be made there too.
    /// </summary>
    static SceneObject Keys(LobbyUI lobby)
    {
        var keys = Node("Keys").With(new Panel { Depth = KeysDepth, SortingOrder = KeysDepth });
        keys.Add(
            Node("Progress").At(0, ProgressY).Keep(out lobby.m_chapterProgressObject).Add(
                Widget("Title", lobby.m_chapterProgressTitleLabel = UITheme.Label(size: UITheme.SmallSize, color: UITheme.Cream, width: 300, height: 30, depth: 3)).At(0, 16),
                Widget("Value", lobby.m_chapterProgressLabel = UITheme.Label(size: UITheme.LabelSize, color: UITheme.Cream, width: 200, height: 34, depth: 3)).At(0, -14)),
            PopupFrame.Button("StartButton", "Lobby_Start", lobby.onClickStart, width: StartWidth, height: StartHeight).At(0, StartY).Keep(out lobby.m_startButton)
                .Add(StartGuide(lobby)),
            BuyButton(lobby).At(0, StartY));
        return keys;
    }

    /// <summary>
    /// The first chapter's mark on Start: an empty box of the key's size (what the tutorial's pointer
    /// frames) carrying the breathing frame. Its own node, so hiding the mark leaves the key.
    /// </summary>
    static SceneObject StartGuide(LobbyUI lobby)
    {
        // The extra 24 leaves the frame 12 px outside each edge of the key. The marker comes back
        // separately from the guide component and has to be added as a child.
        var guide = TutorialGuideMarker.Build(TutorialGuideTransformType.Lobby_StartButton, StartWidth + 24, StartHeight + 24, out var marker);
        return Widget("TutorialGuide", UITheme.Tinted(Color.White, width: StartWidth, height: StartHeight, depth: 3, alpha: 0f))
            .Keep(out lobby.m_tutorialGuideObject).With(guide).Add(marker);
    }

    /// <summary>
    /// The old price and its strike share a node, as do the sale badge and its text, so each pair
    /// shows or hides as one. The strike's depth 6 puts it over the price at 5, and the badge at
    /// (130, 40) sticks out past the key's corner at (150, 45).
    /// </summary>
    static SceneObject BuyButton(LobbyUI lobby) =>
        Widget("BuyButton", UITheme.Sprite(UITheme.ButtonSprite, width: 300, height: 90, depth: 4)).With(new PressScale()).OnClick(lobby.onClickPurchaseChapter)
            .Keep(out lobby.m_buyButton).Add(
                Widget("Diamond", UITheme.Sprite("icon_diamond", width: 40, height: 40, depth: 5, type: SpriteType.Simple)).At(-66, 4),
                Widget("Value", lobby.m_buyValueLabel = UITheme.Label(size: UITheme.ButtonSize, color: UITheme.Ink, width: 90, height: 44, depth: 5)).At(36, 4),
                Node("OldPrice").At(-10, 4).Keep(out lobby.m_buyOldPriceObject).Add(
                    Widget("Text", lobby.m_buyOldPriceLabel = UITheme.Label(size: UITheme.SmallSize, color: UITheme.Sepia, width: 50, height: 30, depth: 5)),
                    Widget("Strike", UITheme.Tinted(Color.FromHex("b3323a"), width: 40, height: 3, depth: 6))),
                Node("Sale").At(130, 40).Keep(out lobby.m_buySaleObject).Add(
                    Widget("Badge", UITheme.Tinted(Color.FromHex("b3323a"), width: 76, height: 40, depth: 6)),
                    Widget("Text", lobby.m_buySaleLabel = UITheme.Label(size: UITheme.SmallSize, color: UITheme.Cream, width: 70, height: 34, depth: 7))));

    /// <summary>
    /// A round feature key with its sign on the face (above the key, under a badge or a "new" mark) and its
    /// caption under it. The sign sits a little above the middle: the key's lip takes the foot of the square.
    /// </summary>
    static SceneObject SideKey(string name, string captionKey, string icon, Action onClick) =>
        Widget(name, UITheme.Sprite(UITheme.ButtonSprite, width: SideKeySize, height: SideKeySize, depth: 4)).With(new PressScale()).OnClick(onClick).Add(
            Widget("Icon", UITheme.Sprite(icon, width: SideIconSize, height: SideIconSize, depth: 5, type: SpriteType.Simple)).At(0, SideIconLift),
            Widget("Caption", UITheme.Label(size: UITheme.SmallSize, color: UITheme.Cream, width: 120, height: 28, depth: 5)).Localised(captionKey).At(0, -SideKeySize / 2 - 12));

    static SceneObject BadgedSideKey((string name, string captionKey, string icon, Action onClick, BadgeType? badge) key)
    {
        var o = SideKey(key.name, key.captionKey, key.icon, key.onClick);
        // A key whose badge is null gets none; otherwise the badge's middle is at 42 - 8 = 34, 8
        // px inside the key's upper right corner.
        if (key.badge is { } type) o.Add(BadgeLayouts.Badge(type).At(SideKeySize / 2 - 8, SideKeySize / 2 - 8));
        return o;
    }

    static SceneObject SideKeys(LobbyUI lobby)
    {
        // The keys of what can be claimed carry the badge that says so.
        var left = new (string, string, string, Action, BadgeType?)[]
        {
            ("AttendanceButton", "Lobby_Attendance", "icon_lobby_attendance", lobby.onClickAttendance, BadgeType.Attendance),
            ("MissionButton", "Lobby_Missions", "icon_lobby_missions", lobby.onClickDailyMission, BadgeType.DailyMission),
            ("AchievementButton", "Lobby_Achievements", "icon_lobby_achievements", lobby.onClickAchievement, BadgeType.Achievement),
            ("CostumeButton", "Lobby_Costumes", "icon_lobby_costumes", lobby.onClickCostume, null),
        };
        var right = new (string, string, string, Action, BadgeType?)[]
        {
            ("ShopButton", "Lobby_Shop", "icon_lobby_shop", lobby.onClickShop, null),
            ("MailButton", "Lobby_Mailbox", "icon_lobby_mail", lobby.onClickMessage, BadgeType.Message),
            ("SettingButton", "Lobby_Settings", "icon_lobby_settings", lobby.onClickSetting, null),
            ("CheatButton", "Lobby_Cheat", "icon_lobby_cheat", lobby.onClickTemp, null),
        };
        var side = Node("SideKeys").With(new Panel { Depth = KeysDepth, SortingOrder = KeysDepth });
        // One index serves both columns, so the arrays must be equally long: a shorter right one
        // would throw, a longer one would lose its last keys. The rows lie at Y 400, 288, 176 and
        // 64.
        for (int i = 0; i < left.Length; i++)
        {
            side.Add(BadgedSideKey(left[i]).At(-SideX, SideTopY - i * SideStep));
            side.Add(BadgedSideKey(right[i]).At(SideX, SideTopY - i * SideStep));
        }
        // Looked up by the names in the tables above, so a key renamed there has to be renamed
        // here.
        lobby.m_attendanceButtonObject = side.Find("AttendanceButton");
        lobby.m_cheatObject = side.Find("CheatButton");
        return side;
    }

    static SceneObject BottomKeys(LobbyUI lobby)
    {
        // Four keys 150 apart around the middle: X -225, -75, 75 and 225. The "New" mark is a
        // child of the puzzle key, so it hides with the key, while m_puzzleGuideObject can hide
        // the mark alone.
        var bottom = Node("BottomKeys").With(new Panel { Depth = KeysDepth, SortingOrder = KeysDepth }).At(0, BottomY).Add(
            SideKey("ViewAllButton", "Lobby_ViewAll", "icon_lobby_viewall", lobby.onClickViewAll).At(-1.5f * BottomStep, 0),
            SideKey("BookButton", "Lobby_Book", "icon_lobby_book", lobby.onClickBook).At(-0.5f * BottomStep, 0),
            SideKey("PuzzleButton", "Lobby_Puzzle", "icon_lobby_puzzle", lobby.onClickPuzzle).At(0.5f * BottomStep, 0).Keep(out lobby.m_puzzleButtonObject).Add(
                Widget("New", UITheme.Tinted(Color.FromHex("b3323a"), width: 20, height: 20, depth: 6)).At(32, 32).Keep(out lobby.m_puzzleGuideObject)),
            SideKey("StarterPackButton", "Lobby_StarterPack", "icon_lobby_starterpack", lobby.onClickStarterPack).At(1.5f * BottomStep, 0).Keep(out lobby.m_starterPackObject));
        return bottom;
    }

    static SceneObject Arrow(LobbyUI lobby)
    {
        var fade = new TweenAlpha { From = 0f, To = 1f, Duration = 0.6f };
        lobby.m_arrowTweenAlpha = fade;
        // At Y -150 the hint lies on the lower part of the centred card, which spans 330 to -210,
        // and its panel depth puts it over cards and keys.
        return Node("HintArrow").With(new Panel { Depth = ArrowDepth, SortingOrder = ArrowDepth }).At(0, -150).Keep(out lobby.m_arrowObject).With(fade).Add(
            // On a dark band: the hint lies over the card's paper.
            Widget("Band", UITheme.Tinted(UITheme.Dim, width: 400, height: 40, depth: 1, alpha: 0.8f)),
            Widget("Text", UITheme.Label(size: UITheme.SmallSize, color: UITheme.Amber, width: 380, height: 30, depth: 2)).Localised("Lobby_DragHint"));
    }
}
