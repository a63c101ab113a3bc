/*
 * Opens the reward popup in a headless host and checks the cells it builds from a list of results,
 * its sound and its closing. Scene joins a fresh wallet with a host that holds the shipped content
 * and one small screen with a UIManager; the tests then call PopupUI.ShowPopup and read the cells
 * back through the popup's grid.
 */
using Marrowline.Engine;
using Marrowline.Engine.UI;
using Marrowline.Tests.Window;
using static Marrowline.Engine.UI.UIBuilder;

namespace Marrowline.Tests.Wallet;

public class RewardPopupTests
{
    sealed class Scene : IDisposable
    {
        /// <summary>
        /// Field initialisers run in the order written, so the wallet's reset of the game state
        /// happens before the host is created. Swapping the two would reset after the host exists.
        /// </summary>
        public readonly WalletScene Wallet = new();
        public readonly HeadlessHost Host = new();

        public Scene()
        {
            CacheFolder.Override = Path.Combine(Path.GetTempPath(), "marrowline-wallet-tests");
            Host.Runtime.Resources.SetContentRoot(RepoPaths.Content);
            UILayouts.Register(Host.Runtime.Resources);
            EconomyLayouts.Register(Host.Runtime.Resources);
            Host.Runtime.Scenes.Register("A", scene => scene.Add(Root("Screen", 1136).Add(Node("UIManager").With(new UIManager()))));
            Host.LoadScene("A");
        }

        public void Dispose() => Wallet.Dispose();
    }

    /// <summary>
    /// Keeps the grid's child order, which the tests rely on to match cells with rewards.
    /// </summary>
    static List<RewardCell> Cells(RewardPopup popup) =>
        popup.m_gird.m_grid.Transform.Children.Select(c => c.SceneObject.GetComponent<RewardCell>()).ToList();

    [Fact]
    public void OpensWithOneCellPerReward_PlaysTheRewardSound_AndClosesOnOK()
    {
        using var s = new Scene();
        // The null entry must be skipped without leaving a gap, so three entries give two cells.
        var results = new List<RewardResult> { new(RewardType.Gold, 0, 12500), null, new(RewardType.CostumePiece, 3, 2) };
        var popup = Assert.IsType<RewardPopup>(PopupUI.ShowPopup(PopupType.RewardPopup, new RewardPopupData(results)));
        Assert.Same(popup, Assert.Single(PopupUI.popupStack));
        Assert.Contains("effect effect/reward", s.Host.Audio.Calls);

        var cells = Cells(popup);
        Assert.Equal(new[] { "12,500", "2" }, cells.Select(c => c.m_valueLabel.Text));
        Assert.Equal(new[] { "icon_heart_reward", "puzzle_reward_p" }, cells.Select(c => c.m_iconSprite.SpriteName));
        Assert.All(cells, c => Assert.NotNull(c.m_iconSprite.Current));
        var piece = cells[1].m_iconSprite;
        // The piece icon takes its width from the sprite's own rectangle and is then shrunk by
        // scale, not by setting a smaller width.
        Assert.Equal((0.4f, piece.Current.Rect.Width), (piece.Transform.LocalScale.X, piece.Width));
        Assert.True(cells[0].Transform.LocalPosition.X < cells[1].Transform.LocalPosition.X);

        s.Host.StepTime(0.35f);
        s.Host.Tap("RewardPopup/Box/OK");
        Assert.True(popup.IsDestroyed);
        Assert.Empty(PopupUI.popupStack);
    }

    [Fact]
    public void AnotherKindOfRecord_ShowsNoCells()
    {
        using var s = new Scene();
        // A plain PopupData carries no rewards; the popup must still open, with an empty grid and
        // no sound.
        var popup = (RewardPopup)PopupUI.ShowPopup(PopupType.RewardPopup, new PopupData());
        Assert.Empty(Cells(popup));
        Assert.DoesNotContain("effect effect/reward", s.Host.Audio.Calls);
    }
}
