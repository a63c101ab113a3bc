/*
 * Drives the button, tab row and toggle switch widgets in a headless engine, both by taps at
 * screen points and by direct calls to their click methods. Widgets are built through
 * UiWidgetScene.Attach, which fills a detached object before it joins the UI root, so the
 * references between parts are in place when the widget goes live. MakeTabs builds its row out of
 * MakeButton, and the x passed there is the x that a test later taps. xUnit makes a new instance
 * of the class for each test case, so the scene in m_ui is not shared between tests, and Dispose
 * resets the game state after each one.
 */
using System.Numerics;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Tests.UiWidgets;

public sealed class ButtonTests : IDisposable
{
    static readonly Color Red = Color.FromHex("ff0000"), Grey = Color.FromHex("808080");

    readonly UiWidgetScene m_ui = new();

    public void Dispose() => m_ui.Dispose();

    /// <summary>A 100 × 100 button with a background, a value label and normal/locked objects, centred at (x, 0).</summary>
    vkUIButton MakeButton(string name = "Button", float x = 0)
    {
        var bg = new Sprite { Width = 100, Height = 100 };
        var value = new Label();
        var desc = new Label();
        var button = new vkUIButton
        {
            m_bgSprite = bg,
            m_valueLabel = value,
            m_descLabel = desc,
            m_normalSpriteName = "btn_on",
            m_lockSpriteName = "btn_off",
            m_normalColor = Color.White,
            m_lockColor = Grey,
            m_descNormalColor = Color.White,
            m_descLockColor = Red,
        };
        // Attach runs this callback before it adds the button component and before the object
        // joins the root. That is why m_onObject and m_offObject can be assigned here, although
        // the button itself was created earlier.
        return m_ui.Attach(name, button, o =>
        {
            o.AddComponent(bg);
            o.AddComponent(new HitBox());
            button.m_onObject = o.AddChild(new SceneObject("On"));
            button.m_offObject = o.AddChild(new SceneObject("Off"));
            o.AddChild(new SceneObject("Value")).AddComponent(value);
            o.AddChild(new SceneObject("Desc")).AddComponent(desc);
        }, x);
    }

    [Fact]
    public void A_tap_clicks_the_button_but_a_press_released_elsewhere_does_not()
    {
        var button = MakeButton();
        var clicked = new List<vkUIButton>();
        button.OnClick = b => clicked.Add(b);

        m_ui.Tap(0, 0);
        Assert.Equal(new[] { button }, clicked);

        var inside = UiWidgetScene.ScreenOf(0, 0);
        var outside = UiWidgetScene.ScreenOf(0, 300);
        // The press lands on the button's centre at pixel (320, 568) and the release at (320,
        // 268), 300 units above it and well outside the 100 high sprite. The list must still hold
        // just the click from the tap.
        m_ui.Host.Press(inside.X, inside.Y);
        m_ui.Host.Release(outside.X, outside.Y);
        Assert.Single(clicked);
    }

    [Fact]
    public void A_locked_button_shows_its_locked_look_and_takes_no_touch_but_a_direct_call_still_clicks()
    {
        var button = MakeButton();
        int clicks = 0;
        button.OnClick = _ => clicks++;

        button.Enabled = false;

        Assert.False(button.Enabled);
        Assert.False(button.ValueEnabled);
        Assert.Equal("btn_off", button.m_bgSprite.SpriteName);
        // With the collider off, the tap further down finds nothing to hit; this is what blocks
        // touches on a locked button.
        Assert.False(button.m_collider.Enabled);
        Assert.False(button.m_onObject.ActiveSelf);
        Assert.True(button.m_offObject.ActiveSelf);
        Assert.Equal(Red, button.m_descLabel.Color);
        Assert.Equal(Grey, button.m_valueLabel.Color);
        // The look only: the component itself keeps running.
        Assert.True(((Component)button).Enabled);

        m_ui.Tap(0, 0);
        Assert.Equal(0, clicks);
        // A direct call skips the hit test, so the lock does not stop it and the count goes from 0
        // to 1.
        button.onClick();
        Assert.Equal(1, clicks);

        button.Enabled = true;
        m_ui.Tap(0, 0);
        // One direct call and one tap after unlocking make 2; the tap on the locked button added
        // nothing.
        Assert.Equal(2, clicks);
        Assert.Equal("btn_on", button.m_bgSprite.SpriteName);
        Assert.Equal(Color.White, button.m_valueLabel.Color);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_locked_value_takes_the_locked_colour_only_while_EnabledColor_is_set(bool enabledColor, bool expectNormal)
    {
        var button = MakeButton();
        // Set before the value is locked, so the colour rule is already in place when ValueEnabled
        // changes. With true the label turns grey, with false it stays white.
        button.EnabledColor = enabledColor;
        button.ValueEnabled = false;
        Assert.Equal(expectNormal ? Color.White : Grey, button.m_valueLabel.Color);
        // Locking the value leaves the button itself unlocked; the opposite direction, where
        // locking the button also locks the value, is covered by the test above.
        Assert.True(button.Enabled);
    }

    sealed class Tabs
    {
        /// <summary>
        /// Null until MakeTabs attaches the row, because the row needs the finished buttons first.
        /// </summary>
        public vkToggleButtonsB Group;
        public vkUIButton[] Buttons;
        /// <summary>
        /// Indexes passed to OnChange, in the order they arrived; it is not cleared between taps,
        /// so later asserts see the whole history.
        /// </summary>
        public readonly List<int> Changes = new();
        public int Clicks;
    }

    /// <summary>Three 100-wide tabs at x = −150, 0, 150 under one row; tab 0 selected.</summary>
    Tabs MakeTabs()
    {
        // Centres 150 apart with a width of 100 leave gaps of 50: tab 0 covers −200 to −100, tab 1
        // covers −50 to 50. A tap at a centre can therefore reach one tab only.
        var tabs = new Tabs { Buttons = new[] { MakeButton("Tab0", -150), MakeButton("Tab1", 0), MakeButton("Tab2", 150) } };
        // The buttons sit under the UI root beside the row, not below it; m_buttons is the link
        // that makes them a group.
        tabs.Group = m_ui.Attach("Row", new vkToggleButtonsB { m_buttons = tabs.Buttons });
        // Both callbacks are hooked up before the first selection, so an event raised by
        // SetSelectIndex would be recorded and break the tests that expect empty lists.
        tabs.Group.OnChange = i => tabs.Changes.Add(i);
        tabs.Group.OnClick = () => tabs.Clicks++;
        tabs.Group.SetSelectIndex(0);
        return tabs;
    }

    [Fact]
    public void Selecting_a_tab_redraws_the_row_without_an_event_and_unselected_tabs_keep_their_hit_areas()
    {
        var tabs = MakeTabs();
        Assert.Empty(tabs.Changes);
        Assert.True(tabs.Buttons[0].Enabled);
        Assert.False(tabs.Buttons[1].Enabled);
        Assert.False(tabs.Buttons[2].Enabled);
        Assert.Equal("btn_off", tabs.Buttons[2].m_bgSprite.SpriteName);
        // Unselected tabs look locked but must stay tappable, unlike a single button with Enabled
        // set to false. Without their colliders the tap on tab 2 below could not select it.
        Assert.All(tabs.Buttons, b => Assert.True(b.m_collider.Enabled));

        m_ui.Tap(150, 0);

        Assert.Equal(new[] { 2 }, tabs.Changes);
        Assert.Equal(2, tabs.Group.m_selectIndex);
        Assert.False(tabs.Buttons[0].Enabled);
        Assert.True(tabs.Buttons[2].Enabled);
        Assert.All(tabs.Buttons, b => Assert.True(b.m_collider.Enabled));

        // Back to the first tab, which the redraw had put in its locked look.
        m_ui.Tap(-150, 0);
        Assert.Equal(new[] { 2, 0 }, tabs.Changes);
    }

    [Fact]
    public void Clicking_the_selected_tab_plays_the_sound_and_fires_OnClick_but_not_OnChange()
    {
        var tabs = MakeTabs();

        m_ui.Tap(-150, 0);
        m_ui.Host.StepTime(0.2f);
        // The second click goes straight to the row and names the tab that is already selected.
        // Both routes count, giving two OnClick calls and two effect starts but no index change.
        tabs.Group.onClick(tabs.Buttons[0]);

        Assert.Equal(2, tabs.Clicks);
        Assert.Empty(tabs.Changes);
        Assert.Equal(2, m_ui.EffectStarts("btn_main"));
    }

    [Fact]
    public void A_button_outside_the_row_changes_nothing()
    {
        var tabs = MakeTabs();
        var stranger = MakeButton("Stranger", 300);
        tabs.Group.onClick(stranger);
        Assert.Equal(0, tabs.Group.m_selectIndex);
        Assert.Empty(tabs.Changes);
        // OnClick fires before or without any lookup of the button in the row, so the count rises
        // to 1 while the selection stays at 0.
        Assert.Equal(1, tabs.Clicks);
    }

    [Fact]
    public void ShowButtons_and_the_side_chapter_row_choose_which_tabs_show()
    {
        var tabs = MakeTabs();
        // The transforms are given in tab order, so position 0 of the layout is tab 0, the
        // selected one.
        var align = m_ui.Root.AddComponent(new KXHorizontalMenuAlign
        {
            m_trans = tabs.Buttons.Select(b => b.Transform).ToArray(),
            DefaultWidth = 100,
            SelectWidth = 160,
            Interval = 10,
        });
        tabs.Group.KXHorizontalMenuAlign = align;

        tabs.Group.ShowButtons(0);
        Assert.All(tabs.Buttons, b => Assert.False(b.SceneObject.ActiveSelf));

        tabs.Group.ShowMainSimpleButtons();
        Assert.Equal(new[] { true, false, true }, tabs.Buttons.Select(b => b.SceneObject.ActiveSelf));
        // Tab 0 is selected (wide); the hidden second tab takes no room.
        Assert.Equal(0f, tabs.Buttons[0].Transform.LocalPosition.X);
        // The selected width of 160 plus the interval of 10 gives 170.
        Assert.Equal(170f, tabs.Buttons[2].Transform.LocalPosition.X);
    }

    [Fact]
    public void A_toggle_flips_and_tells_its_owner_who_shows_the_new_state()
    {
        var on = new Sprite { Width = 100, Height = 60 };
        var off = new Sprite { Width = 100, Height = 60 };
        var toggle = m_ui.Attach("Switch", new ToggleSwitch { m_onSprite = on, m_offSprite = off }, o =>
        {
            // The sprites live on child objects, so the switch's own object gets a hit box with an
            // explicit size equal to theirs.
            o.AddComponent(new HitBox { Size = new Vector2(100, 60) });
            o.AddChild(new SceneObject("On")).AddComponent(on);
            o.AddChild(new SceneObject("Off")).AddComponent(off);
        });
        // Puts the sprites into a known off state before the callback is hooked up, so the list
        // below holds only what the tap causes.
        toggle.setStatus(false);
        var heard = new List<bool>();
        toggle.onClickCallback = heard.Add;

        m_ui.Tap(0, 0);

        // The callback receives the state after the flip, which is true here because the switch
        // started off.
        Assert.Equal(new[] { true }, heard);
        Assert.True(toggle.isOn);
        // The owner has not answered with setStatus yet: the old sprite still shows.
        Assert.False(on.Enabled);
        Assert.True(off.Enabled);

        toggle.setStatus(true);
        Assert.True(on.Enabled);
        Assert.False(off.Enabled);
    }
}
