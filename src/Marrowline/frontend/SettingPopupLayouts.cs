/*
 * Builds the settings popup and its upload, download and credit popups in code, as templates kept
 * under a path in the resource library. Register hands over delegates, and a popup is built only
 * when its delegate runs. Popup makes a SettingPopup component first, has PopupFrame wrap it in a
 * window, then adds the rows. While a row is built, its helper stores the widgets it made in the
 * component's fields and ties the keys to that same component's handlers. Places are offsets from
 * the centre of the box, so the size and position constants depend on one another.
 */
using Marrowline.Core;
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.UI;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Frontend;

/// <summary>
/// The settings popup (switches, language tabs, version and id, backup and restore, the other
/// buttons and the coupon row) and its upload, download and credit popups.
/// </summary>
public static class SettingPopupLayouts
{
    public const string TitleKey = "Lobby_Settings", CloseKey = "Common_Close";
    public const string MusicKey = "SettingPopupMusic", EffectsKey = "SettingPopupEffects", PushKey = "SettingPopupPush", LanguageKey = "SettingPopupLanguage";
    public const string CopyKey = "SettingPopupCopy", SaveKey = "SettingPopupSave", LoadKey = "SettingPopupLoad";
    public const string CreditKey = "SettingPopupCredit", ContactKey = "SettingPopupContact", AchievementKey = "SettingPopupAchievement";
    public const string SynopsisKey = "SettingPopupSynopsis", CouponKey = "SettingPopupCoupon";
    public const string UploadTitleKey = "UploadPopupTitle", UploadDescKey = "UploadPopupDesc";
    public const string DownloadTitleKey = "DownloadPopupTitle", DownloadDescKey = "DownloadPopupDesc";
    public const string CreditTitleKey = "CreditPopupTitle", CreditTextKey = "CreditPopupText";
    /// <summary>Each language's tab shows its own name, whatever the language in use.</summary>
    public const string LanguageNameKeyPrefix = "SettingPopupLang_";

    const float BoxWidth = 600, BoxHeight = 1080;
    /// <summary>
    /// The row edge is 48 in from the box: -300 + 48 = -252. A caption is centred half its width
    /// further on, at -82, and so ends at 88, clear of the switch, whose left edge is 178 - 52 =
    /// 126.
    /// </summary>
    const float RowLeft = -BoxWidth / 2 + 48, RowCaptionWidth = 340, SwitchX = 178;
    /// <summary>
    /// A knob's outer edge lies 30 + 18 = 48 from the switch's centre, 4 inside the half width of
    /// 52; more travel or a bigger knob soon leaves the track.
    /// </summary>
    const float SwitchWidth = 104, SwitchHeight = 44, KnobSize = 36, KnobTravel = 30;
    const float MusicY = 400, EffectsY = 338, PushY = 276;
    /// <summary>
    /// Tab rows sit at 152, 90 and 28, with gaps of 180 - 172 = 8 across and 62 - 56 = 6 down. The
    /// last row ends at 28 - 28 = 0, so a fourth would run into the version line at -46.
    /// </summary>
    const float LanguageY = 214, TabWidth = 172, TabHeight = 56, TabStepX = 180, TabStepY = 62, TabsTop = 152;
    /// <summary>
    /// The id label runs from -252 to 104 and the copy key from 112 to 252, which leaves 8 between
    /// them; widening one means narrowing the other.
    /// </summary>
    const float VersionY = -46, IdY = -102, IdWidth = 356, IdLineHeight = 36, CopyWidth = 140, CopyHeight = 58;
    const float DataY = -180, DataWidth = 250, DataHeight = 70, DataX = 138;
    /// <summary>
    /// OtherStepX is twice DataX, so two columns centred on the box line up with the save and load
    /// keys at -138 and 138.
    /// </summary>
    const float OtherTop = -258, OtherWidth = 250, OtherHeight = 64, OtherStepY = 70, OtherStepX = 276;
    /// <summary>
    /// Two steps of OtherStepY below OtherTop: -258 - 2 * 70 = -398. The coupon key thus continues
    /// the grid above as its third row, and a fifth key in that grid would land on it.
    /// </summary>
    const float CouponY = -398;
    const float SmallWidth = 540, SmallHeight = 420, CreditWidth = 560, CreditHeight = 640;

    public static void Register(ResourceLibrary resources)
    {
        resources.RegisterTemplate(PathOf(PopupType.SettingPopup), Popup);
        // The component is created inside the delegate, so each run gets its own; one made outside
        // and captured would be shared by all windows built from the template.
        resources.RegisterTemplate(PathOf(PopupType.UploadPopup), () => Confirm(PopupType.UploadPopup, new UploadPopup(), UploadTitleKey, UploadDescKey));
        resources.RegisterTemplate(PathOf(PopupType.DownloadPopup), () => Confirm(PopupType.DownloadPopup, new DownloadPopup(), DownloadTitleKey, DownloadDescKey));
        resources.RegisterTemplate(PathOf(PopupType.CreditPopup), Credit);
    }

    /// <summary>
    /// The enum member's name becomes the last part of the path, as in MW/Popup/SettingPopup, so
    /// renaming a member moves its template.
    /// </summary>
    static string PathOf(PopupType kind) => "MW/Popup/" + kind;

    public static SceneObject Popup()
    {
        // Made before the rows, since the handlers below are bound to this instance and the
        // helpers write into its fields.
        var popup = new SettingPopup();
        var f = PopupFrame.Build(PopupType.SettingPopup, popup, BoxWidth, BoxHeight, okKey: CloseKey, titleKey: TitleKey);
        var box = f.Box;
        box.Add(
            SwitchRow("Music", MusicKey, out popup.m_bgmToggle).At(0, MusicY),
            SwitchRow("Effects", EffectsKey, out popup.m_soundToggle).At(0, EffectsY),
            SwitchRow("Push", PushKey, out popup.m_pushToggle).At(0, PushY),
            UITheme.Text("LanguageCaption", LanguageKey, UITheme.LabelSize, UITheme.Amber, BoxWidth - 96, 44, depth: 3).At(0, LanguageY),
            LanguageTabs(popup).At(0, TabsTop),
            Widget("Version", popup.m_versionLabel = UITheme.Label(size: UITheme.SmallSize, color: UITheme.PaperRule, width: 300, height: 34, depth: 3)).At(0, VersionY),
            Widget("UserID", popup.m_userIDLabel = IdLabel()).At(RowLeft + IdWidth / 2, IdY),
            PopupFrame.Button("CopyID", CopyKey, popup.onClickCopyUserID, CopyWidth, CopyHeight).At(BoxWidth / 2 - 48 - CopyWidth / 2, IdY),
            PopupFrame.Button("Save", SaveKey, popup.onClickSave, DataWidth, DataHeight).At(-DataX, DataY),
            LoadButton(popup).At(DataX, DataY),
            OtherGrid(popup).At(0, OtherTop),
            CouponGrid(popup).At(0, CouponY));
        return f.Root;
    }

    /// <summary>One line, level with the copy key's caption: a long id or note shrinks rather than wraps.</summary>
    static Label IdLabel()
    {
        var label = UITheme.Label(size: UITheme.LabelSize, color: UITheme.Cream, width: IdWidth, height: IdLineHeight, depth: 3, alignment: TextAlignment.Left);
        label.VerticalAlignment = LabelVerticalAlignment.CapCenter;
        return label;
    }

    /// <summary>A caption at the left and an on/off switch at the right; the switch shows its knob at the side of its state.</summary>
    static SceneObject SwitchRow(string name, string key, out ToggleSwitch toggle)
    {
        // The caller passes the popup's own field as the out parameter, so the popup holds this
        // switch once the row is built. The hit box is on the track and not on the caption. Both
        // knobs are made, and the ToggleSwitch gets the pair to choose between.
        var t = toggle = new ToggleSwitch();
        return Node(name).Add(
            UITheme.Text("Caption", key, UITheme.BodySize, UITheme.Cream, RowCaptionWidth, SwitchHeight, depth: 3, alignment: TextAlignment.Left)
                .At(RowLeft + RowCaptionWidth / 2, 0),
            Widget("Switch", UITheme.Tinted(UITheme.PaperRule, width: SwitchWidth, height: SwitchHeight, depth: 3))
                .With(new HitBox()).With(new PressScale()).With(t).At(SwitchX, 0).Add(
                Widget("Off", t.m_offSprite = UITheme.Tinted(UITheme.Sepia, width: KnobSize, height: KnobSize, depth: 4)).At(-KnobTravel, 0),
                Widget("On", t.m_onSprite = UITheme.Tinted(UITheme.Amber, width: KnobSize, height: KnobSize, depth: 4)).At(KnobTravel, 0)));
    }

    /// <summary>Nine tabs, three to a row, in language order (the tab index is the language's number).</summary>
    static SceneObject LanguageTabs(SettingPopup popup)
    {
        // The bound rests on GER being the last language: one added after it gets no tab until
        // this changes, and one put before it shifts the number behind each later tab.
        const int count = (int)LangPack.LangType.GER + 1;
        var row = popup.m_langButtons = new vkToggleButtonsB { m_buttons = new vkUIButton[count] };
        var tabs = Node("Languages").With(row);
        for (int i = 0; i < count; i++)
        {
            var lang = (LangPack.LangType)i;
            var bg = UITheme.Sprite(UITheme.ButtonSprite, width: TabWidth, height: TabHeight, depth: 4);
            // The enum name completes the text key, so GER asks for SettingPopupLang_GER; a new
            // language needs a text under its own such key.
            var caption = UITheme.ButtonText(LanguageNameKeyPrefix + lang, TabWidth, TabHeight, depth: 5, size: UITheme.LabelSize);
            var tab = row.m_buttons[i] = new vkUIButton
            {
                m_bgSprite = bg, m_valueLabel = caption.GetComponent<Label>(), Index = i,
                m_normalSpriteName = UITheme.ButtonSprite, m_lockSpriteName = UITheme.ButtonPressedSprite,
                m_normalColor = UITheme.Ink, m_lockColor = UITheme.Cream,
            };
            // Whole-number division picks the row: tab 5 gets x = (2 - 1) * 180 = 180 and y = -1 *
            // 62, which is 90 in the box once TabsTop is added. Depths run face 4, caption 5,
            // shade 6, so the shade dims the caption as well.
            tabs.Add(Widget("Lang" + lang, bg).With(new HitBox()).With(new PressScale()).With(tab)
                .At((i % 3 - 1) * TabStepX, -(i / 3) * TabStepY).Add(
                caption,
                // The language in use stands out; the others are shaded.
                Widget("Shade", UITheme.Sprite(UITheme.ButtonPressedSprite, width: TabWidth, height: TabHeight, depth: 6, color: UITheme.Navy, alpha: 0.45f))
                    .Keep(out tab.m_offObject)));
        }
        return tabs;
    }

    /// <summary>The restore key, with the data-load timer's label under its caption (empty until a count runs).</summary>
    static SceneObject LoadButton(SettingPopup popup)
    {
        var button = PopupFrame.Button("Load", LoadKey, popup.onClickLoad, DataWidth, DataHeight);
        // The timer has a child node of its own, and its label sits 21 below the key's centre (-70
        // / 2 + 14).
        var timer = popup.m_dataLoadTimer = new TimerUI();
        button.Add(Node("Timer").With(timer).Add(
            Widget("Label", timer.m_timerLabel = UITheme.Label(size: UITheme.SmallSize, color: UITheme.Sepia, width: DataWidth - 40, height: 24, depth: 6))
                .At(0, -DataHeight / 2 + 14)));
        // The tap is already wired through onClickLoad above; this component is added so that the
        // popup holds a vkUIButton for the key.
        popup.m_dataLoadButton = button.AddComponent(new vkUIButton());
        return button;
    }

    static SceneObject OtherGrid(SettingPopup popup)
    {
        // Two keys to a line, placed by the grid and not by At, so the order in which they are
        // added decides their cells.
        var grid = popup.m_otherGrid = new Grid { CellWidth = OtherStepX, CellHeight = OtherStepY, MaxPerLine = 2, Pivot = Pivot.Top };
        return Node("Others").With(grid).Add(
            PopupFrame.Button("Credit", CreditKey, popup.onClickCredit, OtherWidth, OtherHeight),
            PopupFrame.Button("Contact", ContactKey, popup.onClickContact, OtherWidth, OtherHeight),
            PopupFrame.Button("Synopsis", SynopsisKey, popup.onClickSynopsis, OtherWidth, OtherHeight),
            PopupFrame.Button("Achievement", AchievementKey, popup.onClickAchievement, OtherWidth, OtherHeight).Keep(out popup.m_achievementButton));
    }

    static SceneObject CouponGrid(SettingPopup popup)
    {
        var grid = popup.m_couponGrid = new Grid { CellWidth = OtherStepX, CellHeight = OtherStepY, MaxPerLine = 1, Pivot = Pivot.Top };
        return Node("CouponRow").With(grid).Add(
            PopupFrame.Button("Coupon", CouponKey, popup.onClickCoupon, OtherWidth, OtherHeight).Keep(out popup.m_couponObject));
    }

    /// <summary>
    /// Upload and download differ just in kind, component and two text keys. No okKey is passed, so
    /// the frame's default applies to it.
    /// </summary>
    static SceneObject Confirm(PopupType kind, PopupUI popup, string titleKey, string messageKey) =>
        PopupFrame.Build(kind, popup, SmallWidth, SmallHeight, cancelKey: PopupFrame.CancelKey, titleKey: titleKey, messageKey: messageKey).Root;

    // Its own smaller text, so each role stays on one line.
    static SceneObject Credit()
    {
        var f = PopupFrame.Build(PopupType.CreditPopup, new CreditPopup(), CreditWidth, CreditHeight, okKey: CloseKey, titleKey: CreditTitleKey);
        // The text gets 500 by 420, which leaves 30 free at each side and 220 of the height for
        // the title and the close key.
        f.Content.Add(UITheme.Text("Text", CreditTextKey, UITheme.LabelSize, UITheme.Cream, CreditWidth - 60, CreditHeight - 220, depth: 3));
        return f.Root;
    }
}
