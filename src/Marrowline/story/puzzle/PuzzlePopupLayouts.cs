/*
 * Builds the object trees of the four puzzle popups in code and registers each builder as a
 * template under "MW/Popup/" plus its popup type. A builder creates its popup component first, has
 * PopupFrame.Build make the window around it, adds widgets to f.Box and returns f.Root. On the
 * way, Keep(out ...) and plain assignments fill the component's public fields, and the keys are
 * bound to its methods, so the component finds its widgets ready to drive. Positions are measured
 * from the window's centre with y pointing up, and the class keeps no state between builds.
 */
using System.Numerics;
using Marrowline.Core;
using Marrowline.Economy;
using Marrowline.Engine;
using Marrowline.Engine.Animation;
using Marrowline.Engine.UI;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Story;

/// <summary>The layouts of the puzzle's popups: entry, reward info, success with its boxes, and reward.</summary>
public static class PuzzlePopupLayouts
{
    /// <summary>
    /// These are text keys, not display text: they go to the frame, label and button helpers, so
    /// renaming one means renaming its entry in the localised strings too.
    /// </summary>
    public const string EnterTitleKey = "PuzzleEnter_Title";
    public const string EnterDescKey = "PuzzleEnter_Desc";
    public const string EnterKey = "PuzzleEnter_Start";
    public const string InfoKey = "PuzzleEnter_Rewards";
    public const string InfoTitleKey = "PuzzleRewardInfo_Title";
    public const string InfoDescKey = "PuzzleRewardInfo_Desc";
    public const string SuccessTitleKey = "PuzzleSuccess_Title";
    public const string RemainKey = "PuzzleSuccess_Remain";
    public const string PickKey = "PuzzleSuccess_Pick";
    public const string RewardTitleKey = "PuzzleReward_Title";
    public const string DoubleKey = "PuzzleReward_Double";
    public const string RetryKey = "PuzzleReward_Retry";

    /// <summary>The reward pools of grade 3, 2 and 1, as the reward info lists them.</summary>
    public static readonly int[] GradePools = { 5001, 5002, 5003 };

    /// <summary>
    /// All the keys here share one size, and the icon and caption places are derived from it: the
    /// icon centre is -110 + 36 = -74 and the caption starts at -74 + 26 = -48. The caption is then
    /// centred between that edge and the usual right inset, so a change of ButtonWidth moves icon
    /// and caption together.
    /// </summary>
    const float ButtonWidth = 220, ButtonHeight = 84;
    const float KeyIconX = -ButtonWidth / 2 + 36, KeyIconRoom = 26;
    const float CaptionRight = ButtonWidth / 2 - UITheme.ButtonCaptionInset, CaptionLeft = KeyIconX + KeyIconRoom;
    const float CaptionBesideIconX = (CaptionLeft + CaptionRight) / 2, CaptionBesideIconWidth = CaptionRight - CaptionLeft;

    /// <summary>
    /// Window sizes; the builders derive edge positions from them, for example InfoHeight / 2 - 150
    /// = 170 for the reward info's text.
    /// </summary>
    const float EnterWidth = 560, EnterHeight = 580;
    const float InfoWidth = 580, InfoHeight = 640, InfoRowHeight = 118, InfoIconSize = 64;
    const float SuccessWidth = 600, SuccessHeight = 720;
    /// <summary>
    /// BoxSpacing less BoxHitWidth leaves 14 units between neighbouring hit plates, so two boxes
    /// never compete for one tap. The model is lowered by BoxModelY because it stands on its origin
    /// instead of being centred on it.
    /// </summary>
    const float BoxSpacing = 184, BoxRowY = -80, BoxScale = 0.78f, BoxHitWidth = 170, BoxHitHeight = 190, BoxModelY = -70;
    const float RewardWidth = 560, RewardHeight = 640;

    /// <summary>
    /// Hands over the builder methods themselves, not finished popups. The path is made from the
    /// enum name, so renaming a PopupType member also changes the path its template is found under.
    /// </summary>
    public static void Register(ResourceLibrary resources)
    {
        resources.RegisterTemplate("MW/Popup/" + PopupType.PuzzleEnterPopup, PuzzleEnterPopup);
        resources.RegisterTemplate("MW/Popup/" + PopupType.PuzzleRewardInfoPopup, PuzzleRewardInfoPopup);
        resources.RegisterTemplate("MW/Popup/" + PopupType.PuzzleSuccessPopup, PuzzleSuccessPopup);
        resources.RegisterTemplate("MW/Popup/" + PopupType.PuzzleRewardPopup, PuzzleRewardPopup);
    }

    static SceneObject Button(string name, string key, Action onClick) =>
        PopupFrame.Button(name, key, onClick, width: ButtonWidth, height: ButtonHeight);

    /// <summary>
    /// The centre height of the bottom key row, a fixed inset above the window's lower edge; a
    /// window 580 high gives -290 + PopupFrame.ButtonInset.
    /// </summary>
    static float ButtonRowY(float windowHeight) => -windowHeight / 2 + PopupFrame.ButtonInset;

    /// <summary>A key whose caption leaves room for an icon at its left end (a heart, a video camera).</summary>
    static SceneObject KeyWithIcon(string name, string key, Action onClick, params SceneObject[] icons)
    {
        // Relies on PopupFrame.Button naming its label object "Caption". The label is both moved
        // and narrowed, since moving alone would push its right end past the button's inset.
        var button = Button(name, key, onClick);
        button.Find("Caption").At(CaptionBesideIconX, UITheme.ButtonFaceY(ButtonHeight)).GetComponent<Label>().Width = CaptionBesideIconWidth;
        // Every icon passed lands on the same spot, so a key given two icons, like Start with its
        // heart and video, needs its popup to show one of them at a time.
        foreach (var icon in icons) button.Add(icon.At(KeyIconX, UITheme.ButtonFaceY(ButtonHeight)));
        return button;
    }

    /// <summary>
    /// Depth 6 puts the icon above a button's plate and caption, which DoubleButton draws at depths
    /// 4 and 5.
    /// </summary>
    static SceneObject HeartIcon() => Widget("Heart", UITheme.Sprite("icon_heart", width: 40, height: 40, depth: 6, type: SpriteType.Simple));

    static SceneObject VideoIcon() => Widget("Video", UITheme.Sprite(UITheme.VideoIconSprite, width: 46, height: 36, depth: 6, type: SpriteType.Simple));

    /// <summary>A row of <paramref name="count"/> stars of one grade, centred.</summary>
    static SceneObject Stars(string name, int count, float size, int depth, float spacing)
    {
        // The row is centred by subtracting half the span: three stars at spacing 62 stand at -62,
        // 0 and 62, two at spacing 40 at -20 and 20. The divisor is 2f because integer division
        // would shift even counts off centre. A count of zero gives an empty node.
        var row = Node(name);
        for (int i = 0; i < count; i++)
            row.Add(Widget("Star" + i, PuzzlePopupArt.Sprite(PuzzlePopupArt.StarOnSprite, size, size, depth)).At((i - (count - 1) / 2f) * spacing, 0));
        return row;
    }

    /// <summary>
    /// Entry: the title, what the puzzle is, and the reward info; Cancel and Start (a heart, or a video
    /// while there is none) at the bottom.
    /// </summary>
    public static SceneObject PuzzleEnterPopup()
    {
        // The component has to exist before the frame and keys are built, because the frame takes
        // it and the keys bind to its methods.
        var popup = new PuzzleEnterPopup();
        // okKey is null because this popup supplies its own pair of keys, Cancel at -pairX and
        // Start at pairX.
        var f = PopupFrame.Build(PopupType.PuzzleEnterPopup, popup, EnterWidth, EnterHeight, okKey: null, titleKey: EnterTitleKey);
        float pairX = PopupFrame.PairX(EnterWidth, ButtonWidth), rowY = ButtonRowY(EnterHeight);
        // Both price icons are built and stored in the popup here, so it can switch between heart
        // and video without rebuilding the key.
        var start = KeyWithIcon("Start", EnterKey, popup.onClickEnter,
            HeartIcon().Keep(out popup.m_heartCostObject), VideoIcon().Keep(out popup.m_videoCostObject));
        f.Box.Add(
            Stars("Stars", 3, 56, 3, 62).At(0, 150),
            UITheme.Text("Desc", EnterDescKey, size: UITheme.LabelSize, color: UITheme.Cream, width: EnterWidth - 80, height: 150, depth: 3)
                .At(0, 34),
            Button("RewardInfo", InfoKey, popup.onClickRewardInfo).At(0, -112),
            Button("Cancel", PopupFrame.CancelKey, popup.OnClickCancel).At(-pairX, rowY),
            start.At(pairX, rowY));
        return f.Root;
    }

    /// <summary>Reward info: a line on the grades, then one row per grade with its stars and the rewards its pool can pay.</summary>
    public static SceneObject PuzzleRewardInfoPopup()
    {
        // A plain PopupUI is enough here: the content is fixed once built and no widget is handed
        // back to the component.
        var popup = new PopupUI();
        var f = PopupFrame.Build(PopupType.PuzzleRewardInfoPopup, popup, InfoWidth, InfoHeight, titleKey: InfoTitleKey);
        f.Box.Add(UITheme.Text("Desc", InfoDescKey, size: UITheme.LabelSize, color: UITheme.Cream, width: InfoWidth - 80, height: 96, depth: 3)
            .At(0, InfoHeight / 2 - 150));
        // Pairs each pool with a grade by position: row 0 is grade 3 with pool 5001 at y 62, row 1
        // grade 2 with 5002 at -56, row 2 grade 1 with 5003 at -174. Reordering GradePools would
        // put rewards beside the wrong stars, and a fourth entry would make a row of grade 0.
        for (int row = 0; row < GradePools.Length; row++)
            f.Box.Add(GradeRow(3 - row, GradePools[row]).At(0, 62 - row * InfoRowHeight));
        return f.Root;
    }

    /// <summary>
    /// Builds the plate and stars first, so a pool ID without table data still yields a row, only
    /// without icons.
    /// </summary>
    static SceneObject GradeRow(int grade, int poolID)
    {
        var row = Node("Grade" + grade).Add(
            Widget("Bg", UITheme.Tinted(UITheme.NavyLight, width: InfoWidth - 60, height: InfoRowHeight - 14, depth: 2)),
            Stars("Stars", grade, 38, 3, 40).At(-InfoWidth / 2 + 30 + 70, 0));
        var pool = RewardPoolTable.GetData(poolID);
        if (pool == null) return row;
        int count = pool.Count;
        // Icons run rightwards from x -90 in steps of 80, so their centres are -58, 22, 102 and
        // 182. The plate ends at 260; four icons fit inside it and the row does not wrap.
        float iconsLeft = -InfoWidth / 2 + 200, step = InfoIconSize + 16;
        // Holds what the row already shows. Only costume pieces keep their ID in the key: pieces 1
        // and 2 get an icon each, while two entries of another type with IDs 1 and 2 both become
        // (type, 0) and share one.
        var shown = new HashSet<(RewardType, int)>();
        // Counts icons shown, not pool entries, so a skipped duplicate leaves no gap in the row.
        int slot = 0;
        for (int i = 0; i < count; i++)
        {
            var type = pool.RewardTypes[i];
            // A pool may have no IDs or fewer IDs than types; the missing ones count as 0.
            // RewardTypes has no such check and must hold at least Count entries.
            int id = pool.RewardIDs != null && i < pool.RewardIDs.Length ? pool.RewardIDs[i] : 0;
            if (!shown.Add((type, type == RewardType.CostumePiece ? id : 0))) continue;
            var icon = new Sprite { Type = SpriteType.Simple, Depth = 3 };
            // Has to come before the fit below, because it gives the sprite its atlas size, from
            // which the scale is worked out.
            PuzzlePopupArt.SetSprite(icon, MWUtil.GetPuzzleRewardSpriteName(type, id));
            // Scales the longer side to 64 and keeps the proportions: 128×96 becomes 64×48, and a
            // smaller icon is enlarged. A sprite without width keeps factor 1, which avoids
            // dividing by zero.
            float fit = icon.Width > 0 ? InfoIconSize / MathF.Max(icon.Width, icon.Height) : 1f;
            icon.Width *= fit;
            icon.Height *= fit;
            row.Add(Widget("Reward" + slot, icon).At(iconsLeft + step * slot + InfoIconSize / 2, 0));
            slot++;
        }
        return row;
    }

    /// <summary>
    /// Success: the title, the stars of the grade, the time left, and three reward boxes to pick from, with
    /// the light that bursts behind the opened one.
    /// </summary>
    public static SceneObject PuzzleSuccessPopup()
    {
        var popup = new PuzzleSuccessPopup();
        var f = PopupFrame.Build(PopupType.PuzzleSuccessPopup, popup, SuccessWidth, SuccessHeight, okKey: null, titleKey: SuccessTitleKey);
        // Collects the lit stars only, from left to right. The unlit ones stay in place one depth
        // below, so hiding a lit star is enough to reveal its empty shape.
        var stars = new SceneObject[3];
        var starRow = Node("Stars").At(0, SuccessHeight / 2 - 150);
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * 92;
            starRow.Add(Widget("StarOff" + i, PuzzlePopupArt.Sprite(PuzzlePopupArt.StarOffSprite, 80, 80, 3)).At(x, 0));
            starRow.Add(Widget("Star" + i, PuzzlePopupArt.Sprite(PuzzlePopupArt.StarOnSprite, 80, 80, 4)).At(x, 0).Keep(out stars[i]));
        }
        popup.m_startObjects = stars;

        // Both tweens start disabled and wait for the popup to run them. They share one duration,
        // so the light reaches its full size just as it has faded to 0.2.
        var effect = Widget("Effect", PuzzlePopupArt.Sprite(PuzzlePopupArt.RaysSprite, 320, 320, 2))
            .With(popup.m_effectScale = new TweenScale { From = new Vector3(0.3f, 0.3f, 1), To = new Vector3(1.3f, 1.3f, 1), Duration = EffectSeconds, Enabled = false })
            .With(popup.m_effectAlpha = new TweenAlpha { From = 1f, To = 0.2f, Duration = EffectSeconds, Enabled = false })
            .At(0, BoxRowY - 10).Keep(out popup.m_effectObject);
        // Only the scale tween reports its end; since the alpha tween lasts equally long, one
        // callback covers both.
        popup.m_effectScale.AddOnFinished(popup.finishedTweenScale);

        var boxes = new PuzzleRewardBoxObject[3];
        var boxRow = Node("Boxes").At(0, BoxRowY);
        for (int i = 0; i < 3; i++) boxRow.Add(RewardBox(i, out boxes[i]).At((i - 1) * BoxSpacing, 0));
        // The array order matches each box's Index, the number a box passes to its callbacks, so
        // the popup can use that number to find the box.
        popup.m_PuzzleRewardBoxObjects = boxes;
        // The models draw just above the popup's own panel, wherever the stack puts it.
        popup.OriginDepthObjects = boxes.Select(b => b.m_skeleton.SceneObject).ToArray();

        f.Box.Add(
            starRow,
            UITheme.Text("RemainCaption", RemainKey, size: UITheme.LabelSize, color: UITheme.Cream, width: 260, height: 40, depth: 3)
                .At(0, SuccessHeight / 2 - 220),
            Widget("Remain", UITheme.Label(size: UITheme.HeadingSize, color: UITheme.Amber, width: 200, height: 48, depth: 3))
                .At(0, SuccessHeight / 2 - 262).Keep(out popup.m_remainLabel),
            effect,
            boxRow,
            UITheme.Text("Pick", PickKey, size: UITheme.BodySize, color: UITheme.Cream, width: SuccessWidth - 80, height: 48, depth: 3)
                .At(0, -SuccessHeight / 2 + 70));
        // Called last, when the boxes, stars, tweens and label are all in the popup's fields.
        popup.Wire();
        return f.Root;
    }

    /// <summary>Longer than the box's opening up to its end event, so the light only closes the popup when the model sent none.</summary>
    const float EffectSeconds = 2.2f;

    /// <summary>One box: the model standing on the object's origin, and a hit area over it.</summary>
    static SceneObject RewardBox(int index, out PuzzleRewardBoxObject box)
    {
        // Index is what the box reports on a tap and at the end of its opening; it runs from 0 on
        // the left to 2 on the right.
        box = new PuzzleRewardBoxObject { Index = index };
        var view = new SkeletonAnimation { AnimationName = PuzzleRewardBoxObject.IdleAnimation, Loop = true };
        // Dresses the model in "box_1" to begin with; PuzzleRewardBoxObject.Show later swaps the
        // skin for the grade reached and restarts the idle.
        Util.SetSkeleton(view, PuzzleRewardBoxObject.Model, string.Format(System.Globalization.CultureInfo.InvariantCulture, PuzzleRewardBoxObject.SkinFormat, 1));
        Util.SetSkeletonDepth(view, 3);
        box.m_skeleton = view;
        // A lambda cannot capture an out parameter, so the tap handler below holds the box through
        // this local.
        var b = box;
        // A clear plate above the window takes the tap over the whole box; a sibling of the model, which
        // would fade with a widget above it.
        return Node("Box" + index).With(box).Add(
            Widget("Hit", UITheme.Tinted(UITheme.Navy, width: BoxHitWidth, height: BoxHitHeight, depth: 3, alpha: 0f)).OnClick(() => b.onClick()),
            Node("Model").With(view).Scaled(BoxScale).At(0, BoxModelY));
    }

    /// <summary>Reward: the title, the large icon, its name and amount, the video double, then Home and Retry (for a heart).</summary>
    public static SceneObject PuzzleRewardPopup()
    {
        var popup = new PuzzleRewardPopup();
        var f = PopupFrame.Build(PopupType.PuzzleRewardPopup, popup, RewardWidth, RewardHeight, okKey: null, titleKey: RewardTitleKey);
        float pairX = PopupFrame.PairX(RewardWidth, ButtonWidth), rowY = ButtonRowY(RewardHeight);

        // The icon, name and amount are empty until PuzzleRewardPopup.SetPopupInfo fills them from
        // the first reward. The 160×160 icon size is only a start, as SetSprite replaces it with
        // the atlas size. The glow lies one depth behind the icon on the same centre.
        f.Box.Add(
            Widget("Glow", PuzzlePopupArt.Sprite(PuzzlePopupArt.RaysSprite, 300, 300, 2)).At(0, 110),
            Widget("Icon", new Sprite { Type = SpriteType.Simple, Width = 160, Height = 160, Depth = 3 }).At(0, 110).Keep(out popup.m_rewardIconSprite),
            Widget("Name", UITheme.Label(size: UITheme.HeadingSize, color: UITheme.Cream, width: RewardWidth - 80, height: 48, depth: 3))
                .At(0, -10).Keep(out popup.m_rewardNameLabel),
            Widget("Count", UITheme.Label(size: UITheme.FigureSize, color: UITheme.Amber, width: 300, height: 84, depth: 3))
                .At(0, -78).Keep(out popup.m_rewardCountLabel),
            DoubleButton(popup).At(0, -170),
            Button("Home", StagePopupLayouts.HomeKey, popup.onClickHome).At(-pairX, rowY),
            KeyWithIcon("Retry", RetryKey, popup.onClickRetry, HeartIcon()).At(pairX, rowY));
        return f.Root;
    }

    // Taken once per popup: its locked look turns its hit area off.
    static SceneObject DoubleButton(PuzzleRewardPopup popup)
    {
        // The plate, hit box and caption are each used twice, in the widget tree and in the
        // vkUIButton's fields. They must remain the same instances, or locking the button would
        // change objects that are not on screen.
        var bg = UITheme.Sprite(UITheme.ButtonSprite, width: ButtonWidth, height: ButtonHeight, depth: 4);
        var hit = new HitBox();
        var captionLabel = UITheme.ButtonCaption(ButtonWidth, ButtonHeight, depth: 5);
        captionLabel.Width = CaptionBesideIconWidth;
        var caption = Widget("Caption", captionLabel).Localised(DoubleKey).At(CaptionBesideIconX, UITheme.ButtonFaceY(ButtonHeight));
        // Stored in the popup so that refreshAdButton can disable it once a video has paid; the
        // lock sprite and the duller caption colour are the look for that state.
        var button = popup.m_adButton = new vkUIButton
        {
            m_bgSprite = bg,
            m_valueLabel = captionLabel,
            m_collider = hit,
            m_normalSpriteName = UITheme.ButtonSprite,
            m_lockSpriteName = UITheme.ButtonPressedSprite,
            m_normalColor = UITheme.Ink,
            m_lockColor = new Color(0.45f, 0.42f, 0.38f, 1f),
        };
        // The handler makes its own checks as well: it returns while the popup cannot be pressed,
        // after a paid double, or when there is no reward.
        button.OnClick = _ => popup.onClickRewardDouble();
        return Widget("Double", bg).With(hit).With(new PressScale()).With(button).Add(VideoIcon().At(KeyIconX, UITheme.ButtonFaceY(ButtonHeight)), caption);
    }
}
