/*
 * Plays through the wardrobe as a user would, tapping buttons in a headless lobby and reading the
 * popup, the wallet, the costume data and the saves afterwards. The nested Wardrobe class starts a
 * LobbyGame, runs the test's own setup, and only then opens the wardrobe, so balances and owned
 * costumes are in place when the page is built. Tests turn to a lead and costume with Select, tap
 * a key, step the host so the change takes effect, and then look. Disposing the helper disposes
 * the game under it.
 */
using System.Globalization;
using Marrowline.Engine;
using Marrowline.Engine.Animation;
using Marrowline.Engine.UI;
using Marrowline.Tests.Lobby;

namespace Marrowline.Tests.Wardrobe;

/// <summary>The wardrobe opened from the lobby over the shipped content: buying, wearing, the preview and the piece counter.</summary>
public class WardrobeTests
{
    /// <summary>
    /// Character IDs. The same numbers name the pages and the wallet's costume piece counters.
    /// </summary>
    const int Hero = 1, Partner = 3;

    sealed class Wardrobe : IDisposable
    {
        readonly LobbyGame m_game;

        public Wardrobe(Action beforeOpen = null)
        {
            m_game = new LobbyGame(LobbyGame.SolvedFirst());
            // Has to run before the costume button is tapped, so that the wardrobe opens on the
            // changed state.
            beforeOpen?.Invoke();
            Host.StepTime(0.5f);
            Host.Tap("CostumeButton");
            Host.StepTime(0.6f);
        }

        public HeadlessHost Host => m_game.Host;
        public PopupType[] Stack => m_game.Stack;
        /// <summary>
        /// Single throws when no live wardrobe is open, or more than one, so a test stops here
        /// instead of reading a wrong popup. Destroyed ones are left out.
        /// </summary>
        public CostumePopup Popup => PopupUI.popupStack.OfType<CostumePopup>().Single(p => !p.IsDestroyed);
        public CostumeLayer Page => Popup.CurrentLayer;
        /// <summary>
        /// The tests read null as "not showing", which is how they check that a key is absent.
        /// </summary>
        public SceneObject Active(string name) => Host.Find(name);

        /// <summary>Turns to the lead's page and selects the costume there.</summary>
        public void Select(int lead, int costume)
        {
            // The tap names the button on page 1, so a turn starts from the hero's page. A test
            // that visits both leads selects the hero first.
            if (Page.CharacterID != lead) Host.Tap("Page_1/Change");
            Host.Step();
            Host.Tap("Costume_" + costume.ToString(CultureInfo.InvariantCulture) + "/Tap");
            Host.Step();
        }

        public void Dispose() => m_game.Dispose();
    }

    [Fact]
    public void TheWardrobe_HidesTheLobby_PlaysItsMusic_AndGivesTheLobbyMusicBackWhenClosed()
    {
        using var w = new Wardrobe();

        Assert.Contains(PopupType.CostumePopup, w.Stack);
        // The lobby is only switched off, not destroyed, which is why closing the wardrobe can
        // bring the same object back.
        Assert.False(LobbyUI.Current.m_contentObject.ActiveSelf);
        Assert.Equal(CostumePopup.Music, SoundManager.instance.GetPreBgmName());
        Assert.Equal(Hero, w.Page.CharacterID);

        w.Host.Tap("CostumePopup/Box/Close");
        w.Host.StepTime(1f);

        Assert.DoesNotContain(PopupType.CostumePopup, w.Stack);
        Assert.True(LobbyUI.Current.m_contentObject.ActiveSelf);
        Assert.Equal("bgm_lobby", SoundManager.instance.GetPreBgmName());
    }

    [Theory]
    [InlineData(Hero, 2, 30, 0, true, true)]          // diamonds; its webtoon plays at once
    [InlineData(Partner, 1003, 40, 0, false, false)]  // diamonds, no webtoon
    [InlineData(Hero, 3, 0, 50, true, false)]         // the hero's pieces; a "-" webtoon shows its key but plays nothing
    [InlineData(Partner, 1002, 0, 50, false, false)]  // the partner's pieces
    public void Buying_PaysThePrice_OwnsTheCostume_AndOffersToWearIt(int lead, int id, int diamonds, int pieces, bool webtoonKey, bool webtoonPlays)
    {
        using var w = new Wardrobe(() =>
        {
            Wealth.Instance.AddDiamond(diamonds);
            // Five pieces more than the price, so 5 must be left in each case: a costume paid in
            // pieces takes exactly its price, and one paid in diamonds takes none.
            Wealth.Instance.AddCostumePiece(lead, pieces + 5);
        });
        // Read after the setup has added its diamonds, so the difference below is the price alone.
        long startDiamonds = Wealth.Instance.Diamond;
        w.Select(lead, id);
        Assert.NotNull(w.Active("Purchase"));
        Assert.Null(w.Active("Equip"));

        w.Host.Tap("Purchase");
        w.Host.Step(2);

        Assert.True(CostumeManager.Instance.Get(id).IsPurchase);
        Assert.Equal(startDiamonds - diamonds, Wealth.Instance.Diamond);
        Assert.Equal(5, Wealth.Instance.GetCostumePiece(lead));
        Assert.Equal(webtoonPlays, w.Stack.Contains(PopupType.WebtoonPopup));
        Assert.Equal(webtoonKey, w.Page.m_webtoonObject.ActiveSelf);
        Assert.Null(w.Active("Purchase"));
        Assert.NotNull(w.Page.m_equipButton);
        Assert.True(w.Page.m_equipButton.ActiveSelf);
        // The cover must leave the bought costume's cell at once, without reopening the page.
        Assert.False(w.Page.m_selectCostumeCell.m_coverObject.ActiveSelf);
    }

    [Theory]
    [InlineData(Hero, 2, true)]        // diamonds short: the shop's "not enough" popup
    [InlineData(Partner, 1003, true)]
    [InlineData(Hero, 3, false)]       // pieces short: the toast naming the pieces
    [InlineData(Partner, 1002, false)]
    public void AShortWallet_BuysNothing_AndSaysWhy(int lead, int id, bool diamonds)
    {
        // One piece short of the 50 that the piece costumes cost, which tests the edge of the
        // price check.
        using var w = new Wardrobe(() => Wealth.Instance.AddCostumePiece(lead, 49));
        long startDiamonds = Wealth.Instance.Diamond;
        w.Select(lead, id);

        w.Host.Tap("Purchase");
        w.Host.Step(2);

        Assert.False(CostumeManager.Instance.Get(id).IsPurchase);
        Assert.Equal((startDiamonds, 49L), (Wealth.Instance.Diamond, Wealth.Instance.GetCostumePiece(lead)));
        Assert.Equal(diamonds, w.Stack.Contains(PopupType.ShopInducePopup));
        // Only the text before the first placeholder is compared, because the toast fills in the
        // rest.
        if (!diamonds) Assert.StartsWith(LangPack.Get("LackCostumePiece").Split('{')[0], AlertManager.Instance.m_label.Text, StringComparison.Ordinal);
        Assert.NotNull(w.Active("Purchase"));
    }

    [Fact]
    public void Wearing_MovesTheMarks_IsSaved_AndLeavesTheOtherLeadAsHeWas()
    {
        using var w = new Wardrobe(() =>
        {
            CostumeManager.Instance.Get(3).IsPurchase = true;
            // Saved as well as set, because LoadDatas further down reads the costumes back from
            // the saves.
            CostumeManager.Instance.SaveDatas();
        });
        w.Select(Hero, 3);

        w.Host.Tap("Equip");
        w.Host.Step();

        Assert.NotNull(w.Active("InWear"));
        Assert.Null(w.Active("Equip"));
        Assert.NotNull(w.Active("Costume_3/Worn"));
        Assert.Null(w.Active("Costume_1/Worn"));
        Assert.Equal(3, PlayerPrefs.GetInt(Config.SAVE_EQUIP_COSTUME_KEY, 0));

        // Reloading drops what is held in memory, so the worn costume found next must come from
        // the save.
        CostumeManager.Instance.LoadDatas();
        Assert.Equal(3, CostumeManager.Instance.GetEquipCostume(Hero).ID);
        Assert.Equal(CostumeManager.DEFAULT_COSTUME_P_ID, CostumeManager.Instance.GetEquipCostume(Partner).ID);

        // On the partner's page his own default is worn: no wear key there.
        w.Select(Partner, CostumeManager.DEFAULT_COSTUME_P_ID);
        Assert.NotNull(w.Active("Page_3/InWear"));
        Assert.Null(w.Active("Page_3/Equip"));
    }

    /// <summary>
    /// The skin changes with the costume while the model stays the lead's own: costumes 1 and 2
    /// both use cha_1.
    /// </summary>
    [Theory]
    [InlineData(Hero, 1, "cha_1", "default")]
    [InlineData(Hero, 2, "cha_1", "stakeout")]
    [InlineData(Partner, 1002, "cha_3", "forensics")]
    [InlineData(Partner, 1003, "cha_3", "gala")]
    public void ThePreview_DressesTheLeadsModelInTheSelectedCostumesSkin(int lead, int id, string model, string skin)
    {
        using var w = new Wardrobe();
        w.Select(lead, id);

        var view = (SkeletonAnimation)w.Page.m_skeleton;
        Assert.Contains(StoryArt.ModelFolder + "/" + model, view.SkeletonData.Name, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(skin, view.Skeleton.Skin.Name);
    }

    [Fact]
    public void ThePieceCounter_ShowsTheLeadsPieces_AndRollsToANewCount()
    {
        using var w = new Wardrobe(() => Wealth.Instance.AddCostumePiece(Hero, 7));
        var count = w.Active("Page_1/Pieces/Count").GetComponent<Label>();
        Assert.Equal("7", count.Text);

        Wealth.Instance.AddCostumePiece(Hero, 20);
        // Pieces of the other lead must not reach this counter; adding them up would show 927
        // instead of 27.
        Wealth.Instance.AddCostumePiece(Partner, 900);
        // Gives the rolling number time to arrive at its final value before it is read.
        w.Host.StepTime(2f);

        Assert.Equal("27", count.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheTestKey_AddsAHundredPieces_OnlyInDevelopmentBuilds(bool development)
    {
        using var w = new Wardrobe(() => CostumePieceUI.Development = development);
        var key = w.Active("Page_1/Pieces/PieceTest");
        Assert.Equal(development, key != null);

        if (development) w.Host.Tap("Page_1/Pieces/PieceTest");
        else w.Popup.m_costumeLayers[0].SceneObject.Find("Pieces").GetComponent<CostumePieceUI>().onClickTest();

        Assert.Equal(development ? CostumePieceUI.TestPieces : 0, Wealth.Instance.GetCostumePiece(Hero));
    }
}
