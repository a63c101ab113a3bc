/*
 * Checks what framed popups draw, using the final alpha of their widgets and the corners of their
 * button sprites. One test stacks the shop popup on the complete popup and follows the alphas
 * while it is open and after it closes. The other measures several popup kinds in the local space
 * of their Box node, so where the box sits on screen does not matter.
 */
using System.Numerics;
using Marrowline.Engine;
using Marrowline.Engine.UI;

namespace Marrowline.Tests.StagePopups;

/// <summary>How the framed popups look: one window and one dimmer at a time, keys inside the gold rule.</summary>
public class PopupFrameLookTests
{
    [Fact]
    public void TheShopInduceOverTheCompletePopup_ShowsOneWindowAndOneDimmer_AndTheCompletePopupComesBackAfter()
    {
        using var s = new StagePopupScene();
        s.Enter(1, 101, cleared: 1);
        // With no hearts left, tapping Next opens the shop popup on top of this one.
        Wealth.Instance.Reset();
        var complete = s.Open<CompletePopup>(PopupType.CompletePopup, new CompletePopupData());

        s.Host.Tap("CompletePopup/Box/Buttons/OK");
        var induce = Assert.IsType<ShopInducePopup>(MWUser.m_shopInducePopup);
        s.Host.StepTime(0.35f);
        // The covered popup stays open but draws neither dimmer nor window; otherwise two dimmers
        // would add up to a darker screen.
        Assert.Equal(0f, Drawn(complete, "Blocker"));
        Assert.Equal(0f, Drawn(complete, "Box/Window"));
        Assert.Equal(induce.minBgAlpha, Drawn(induce, "Blocker"), 3);
        Assert.Equal(1f, Drawn(induce, "Box/Window"), 3);

        s.Host.Tap("ShopInducePopup/Box/Cancel");
        // One step lets the uncovered popup's alphas be worked out again before they are read.
        s.Host.Step();
        Assert.Equal(complete.minBgAlpha, Drawn(complete, "Blocker"), 3);
        Assert.Equal(1f, Drawn(complete, "Box/Window"), 3);
    }

    public static TheoryData<PopupType> PopupsWithKeys => new()
    {
        PopupType.QuitPopup, PopupType.PausePopup, PopupType.GameOverPopup, PopupType.CompletePopup, PopupType.ShopInducePopup,
    };

    /// <summary>
    /// The window sprite draws its gold rule 11 to 12.5 pixels inside its edge; a key (its sprite less the
    /// sprite's clear margin, 4 pixels at the sides and 6 above and below) keeps at least 10 pixels inside it.
    /// </summary>
    [Theory]
    [MemberData(nameof(PopupsWithKeys))]
    public void EveryKeyStaysInsideTheWindowsGoldRule(PopupType kind)
    {
        using var s = new StagePopupScene();
        // Stage 101 has a next stage, so the complete popup is measured with Next in its row
        // beside Home.
        s.Enter(1, 101, cleared: 1);
        var popup = s.Open<PopupUI>(kind, kind switch
        {
            PopupType.GameOverPopup => new GameOverPopupData(60),
            PopupType.CompletePopup => new CompletePopupData(),
            PopupType.ShopInducePopup => new ShopInducePopupData(WealthType.Heart),
            _ => null,
        });
        var box = popup.SceneObject.Find("Box").Transform;
        var window = popup.SceneObject.Find("Box/Window").GetComponent<Sprite>();
        // Starts from half the window, takes off the rule's inner edge (12.5) and the gap (10),
        // then adds the sprite's clear margin back, because the corners measured below include it.
        // A window 324 high allows 162 - 12.5 - 10 + 6 = 145.5 up or down from the centre.
        float limitX = window.Width / 2 - 12.5f - 10 + 4, limitY = window.Height / 2 - 12.5f - 10 + 6;

        var keys = popup.SceneObject.GetComponentsInChildren<Sprite>()
            .Where(k => k.SpriteName == UITheme.ButtonSprite && k.SceneObject.ActiveInHierarchy).ToList();
        // Without this check, a popup in which no button sprite was found would pass the loop
        // below untested.
        Assert.NotEmpty(keys);
        foreach (var key in keys)
            foreach (var corner in key.WorldCorners.Select(c => box.InverseTransformPoint(c)))
                Assert.True(MathF.Abs(corner.X) <= limitX + 0.01f && MathF.Abs(corner.Y) <= limitY + 0.01f,
                    FormattableString.Invariant($"{key.SceneObject.Path} reaches ({corner.X:0.#}, {corner.Y:0.#}); the rule allows ±{limitX:0.#}, ±{limitY:0.#}."));
    }

    static float Drawn(PopupUI popup, string path) => popup.SceneObject.Find(path).GetComponent<Widget>().FinalAlpha;
}
