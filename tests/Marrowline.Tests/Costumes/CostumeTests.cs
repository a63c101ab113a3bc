/*
 * Covers buying, wearing, saving and reloading costumes. Each test starts a CostumeScene, whose
 * rows give characters 1 and 3 a built-in costume, one priced in diamonds and one in pieces. Tests
 * then act through CostumeManager and check the wallet, the stored preferences and the recorded
 * popup and analytics calls. Restart plays the part of a new run: it makes the managers again from
 * the loaded tables and the preference store, so tables and preferences must be in place before it
 * is called.
 */
using Marrowline.Engine;

namespace Marrowline.Tests.Costumes;

public class CostumeTests
{
    /// <summary>
    /// Looked up on each use because Restart replaces the manager; a reference kept across it would
    /// show the old state.
    /// </summary>
    static CostumeManager Manager => CostumeManager.Instance;

    static string Saved => PlayerPrefs.GetString(Config.SAVE_COSTUME_MANAGER_KEY, "");

    [Fact]
    public void BuyingWithDiamonds_SpendsThePrice_SavesOwnership_AndCountsTheCostume()
    {
        using var s = new CostumeScene();
        // Both achievements count costume purchases, but the first targets costume 2 and the
        // second costume 3. Buying costume 2 must therefore move only the first.
        new AchievementTable().LoadText(CostumeScene.Tsv("ID\tName_ENG\tAchievementType\tRepeatType\tTargetID\tGoal\tGoalIncrease\tRewardPoolID\tIndex",
            "1\tDapper\tGetCostume\tOnce\t2\t1\t0\t900\t1",
            "2\tOther\tGetCostume\tOnce\t3\t1\t0\t900\t2"));
        new AchievementPlatformTable().LoadText(CostumeScene.Tsv("ID\tName\tAchievementPlatformType\tCount", "1\tWardrobe\tCollect_Costume\t5"));
        // The scene's managers were loaded before these two tables had rows, so they are made
        // again to pick them up.
        s.Restart();
        Wealth.Instance.AddDiamond(25);

        Assert.True(Manager.Get(2).Purchase());

        Assert.Equal(CostumeScene.StartDiamonds + 25 - 30, CostumeScene.Diamonds);
        Assert.True(Manager.Get(2).IsPurchase);
        Assert.Contains("{\"ID\":2,\"IsPurchase\":1}", Saved);
        Assert.Equal((1, 0), (AchievementManager.Instance.Get(1).value, AchievementManager.Instance.Get(2).value));
        Assert.Equal(1, AchievementPlatformManager.Instance.Get(AchievementPlatformType.Collect_Costume));
        Assert.Equal(new[] { "buy_night" }, s.AnalyticsEvents);
        Assert.Empty(s.InducePopups);
    }

    [Theory]
    [InlineData(3, 1, 50, null)]           // the hero's pieces, analytics text of one character
    [InlineData(1002, 3, 40, "buy_lab")]   // the partner's pieces
    public void BuyingWithPieces_SpendsThatCharactersPieces(int id, int character, int price, string analytics)
    {
        using var s = new CostumeScene();
        // Seven more than the price, so an exact charge leaves 7.
        Wealth.Instance.AddCostumePiece(character, price + 7);
        // 4 - character swaps the two leads, 1 for 3 and 3 for 1. The other lead's 100 pieces must
        // stay untouched.
        Wealth.Instance.AddCostumePiece(4 - character, 100);

        Assert.True(Manager.Get(id).Purchase());

        Assert.Equal(7, Wealth.Instance.GetCostumePiece(character));
        Assert.Equal(100, Wealth.Instance.GetCostumePiece(4 - character));
        Assert.Equal(CostumeScene.StartDiamonds, CostumeScene.Diamonds);
        Assert.True(Manager.Get(id).IsPurchase);
        Assert.Equal(analytics == null ? Array.Empty<string>() : new[] { analytics }, s.AnalyticsEvents);
    }

    [Theory]
    [InlineData(2, 29, 0, true, false)]        // diamonds one short: the shop's "not enough" popup
    [InlineData(1003, 0, 0, true, false)]
    [InlineData(3, 100, 49, false, true)]      // pieces one short: the toast
    [InlineData(1002, 0, 1000, false, true)]   // the hero's pieces do not pay the partner's costume
    [InlineData(1, 100, 100, false, false)]    // price type None cannot be bought
    public void AShortWallet_RefusesThePurchase_AndChangesNothing(int id, int diamonds, int heroPieces, bool induce, bool toast)
    {
        using var s = new CostumeScene();
        // Clears the starting diamonds so that each case holds exactly the amounts it names, such
        // as 29 against a price of 30.
        Wealth.Instance.Reset();
        Wealth.Instance.AddDiamond(diamonds);
        Wealth.Instance.AddCostumePiece(1, heroPieces);
        // Remembered rather than assumed false, because costume 1 is built in and already owned
        // when its purchase is refused.
        bool owned = Manager.Get(id).IsPurchase;

        Assert.False(Manager.Get(id).Purchase());
        // Runs a frame before isView is read, so that a toast asked for by the refusal has had its
        // chance to come up.
        s.Host.Step();

        Assert.Equal(diamonds, CostumeScene.Diamonds);
        Assert.Equal(heroPieces, Wealth.Instance.GetCostumePiece(1));
        Assert.Equal(owned, Manager.Get(id).IsPurchase);
        Assert.Equal("", Saved);
        Assert.Equal(induce ? new[] { WealthType.Diamond } : Array.Empty<WealthType>(), s.InducePopups);
        Assert.Equal(toast, AlertManager.Instance.isView);
        Assert.Empty(s.AnalyticsEvents);
    }

    [Fact]
    public void ACostumeWithoutARow_CannotBeBought()
    {
        using var s = new CostumeScene();
        // Leaves plenty of diamonds, so a lack of money cannot be the reason for the refusal.
        Wealth.Instance.AddDiamond(1000);
        Assert.False(new Costume(77, null, false).Purchase());
        Assert.Equal(CostumeScene.StartDiamonds + 1000, CostumeScene.Diamonds);
    }

    /// <summary>
    /// Null leaves the key unwritten. Each lead falls back separately to its built-in costume, 1 or
    /// 1001, when its stored id cannot be worn.
    /// </summary>
    [Theory]
    [InlineData(null, null, 1, 1001)]
    [InlineData(3, 1002, 3, 1002)]
    [InlineData(555, 0, 1, 1001)]       // no such costume
    [InlineData(77, 77, 1, 1001)]       // a saved costume without a row cannot dress the model
    public void TheWornCostumes_FallBackToTheDefaults(int? storedV, int? storedP, int wornV, int wornP)
    {
        using var s = new CostumeScene();
        // Gives costume 77 an owned record but no table row, so the cases that wear it fail for
        // want of a row and not of ownership.
        PlayerPrefs.SetString(Config.SAVE_COSTUME_MANAGER_KEY, "[{\"ID\":77,\"IsPurchase\":1}]");
        if (storedV is int v) PlayerPrefs.SetInt(Config.SAVE_EQUIP_COSTUME_KEY, v);
        if (storedP is int p) PlayerPrefs.SetInt(Config.SAVE_EQUIP_COSTUME_P_KEY, p);
        s.Restart();

        Assert.Equal(wornV, Manager.GetEquipCostume(Config.MAIN_CHARACTER_V_ID).ID);
        Assert.Equal(wornP, Manager.GetEquipCostume(Config.MAIN_CHARACTER_P_ID).ID);
        // Character 2 is neither lead, so it has no worn costume and no default either.
        Assert.Null(Manager.GetEquipCostume(2));
        // The fallback changes only what is worn: a stored 555 stays stored, and an absent key
        // stays absent.
        Assert.Equal(storedV, PlayerPrefs.HasKey(Config.SAVE_EQUIP_COSTUME_KEY) ? PlayerPrefs.GetInt(Config.SAVE_EQUIP_COSTUME_KEY) : null);
    }

    [Fact]
    public void Equipping_DressesOneLeadOnly_AndWritesOnlyOnAChange()
    {
        using var s = new CostumeScene();
        // Both of these are already worn by default, so neither call counts as a change.
        Manager.EquipV(Manager.Get(1));
        Manager.EquipP(Manager.Get(1001));
        Assert.False(PlayerPrefs.HasKey(Config.SAVE_COSTUME_MANAGER_KEY));
        Assert.False(PlayerPrefs.HasKey(Config.SAVE_EQUIP_COSTUME_P_KEY));

        Manager.EquipP(Manager.Get(1003));

        // After one real change both keys hold a value; V's is the default 1 that was worn all
        // along.
        Assert.Equal((1, 1003), (PlayerPrefs.GetInt(Config.SAVE_EQUIP_COSTUME_KEY), PlayerPrefs.GetInt(Config.SAVE_EQUIP_COSTUME_P_KEY)));
        s.Restart();
        Assert.Equal((1, 1003), (Manager.GetEquipCostume(1).ID, Manager.GetEquipCostume(3).ID));
        Assert.Equal(new[] { 1001, 1002, 1003 }, Manager.GetCostumes(3).Select(c => c.ID));
    }

    [Fact]
    public void TheSave_ReloadsIntoEqualState()
    {
        using var s = new CostumeScene();
        Wealth.Instance.AddDiamond(100);
        Assert.True(Manager.Get(1003).Purchase());
        Manager.EquipP(Manager.Get(1003));
        Manager.EquipV(Manager.Get(1));
        // Taken before the restart, so the text can be compared with what the reloaded manager
        // writes.
        string before = Saved;

        s.Restart();

        Assert.Equal(
            "[{\"ID\":1,\"IsPurchase\":1},{\"ID\":2,\"IsPurchase\":0},{\"ID\":3,\"IsPurchase\":0}," +
            "{\"ID\":1001,\"IsPurchase\":1},{\"ID\":1002,\"IsPurchase\":0},{\"ID\":1003,\"IsPurchase\":1}]", before);
        Assert.Equal(new[] { (1, true), (2, false), (3, false), (1001, true), (1002, false), (1003, true) },
                     Manager.Datas.Select(c => (c.ID, c.IsPurchase)));
        Assert.Equal((1, 1003), (Manager.EquipCostumeV.ID, Manager.EquipCostumeP.ID));
        // Saving straight after loading must give the same text, which shows that loading neither
        // drops, adds nor reorders records here.
        Manager.SaveDatas();
        Assert.Equal(before, Saved);
    }

    /// <summary>
    /// The test table has six rows. Two saved records are fewer, so the five missing rows are added
    /// and seven entries result. Six saved records are not fewer, so 1002 and 1003 stay absent
    /// although 77 and 78 match no row. A save that yields no records gives the table's own
    /// defaults.
    /// </summary>
    [Theory]
    // Fewer records than rows: the missing rows follow in table order, built-in ones owned.
    [InlineData("[{\"ID\":1002,\"IsPurchase\":1},{\"ID\":77,\"IsPurchase\":1}]", "1002+ 77+ 1+ 2 3 1001+ 1003")]
    // As many records as rows: nothing is appended, even though rows are missing.
    [InlineData("[{\"ID\":1,\"IsPurchase\":1},{\"ID\":2,\"IsPurchase\":1},{\"ID\":3,\"IsPurchase\":0},{\"ID\":77,\"IsPurchase\":0},{\"ID\":78,\"IsPurchase\":0},{\"ID\":1001,\"IsPurchase\":0}]",
                "1+ 2+ 3 77 78 1001")]
    [InlineData("", "1+ 2 3 1001+ 1002 1003")]
    [InlineData("not json", "1+ 2 3 1001+ 1002 1003")]
    public void RowsMissingFromTheSave_AreAppendedOnlyWhenTheSaveIsShorter(string saved, string expected)
    {
        using var s = new CostumeScene();
        PlayerPrefs.SetString(Config.SAVE_COSTUME_MANAGER_KEY, saved);
        s.Restart();

        // Writes each costume as its id, with a plus sign when owned, so one string checks order,
        // membership and ownership together.
        Assert.Equal(expected, string.Join(" ", Manager.Datas.Select(c => c.ID.ToString(System.Globalization.CultureInfo.InvariantCulture) + (c.IsPurchase ? "+" : ""))));
        Assert.Equal(saved, Saved); // loading writes nothing
        // Passes both when 77 was not saved, where Get gives null, and when it was, where the
        // costume exists without row data.
        Assert.Null(Manager.Get(77)?.m_CostumeData);
        Assert.DoesNotContain(Manager.GetCostumes(1).Concat(Manager.GetCostumes(3)), c => c.ID == 77);
    }

    [Fact]
    public void TheShippedTable_DressesBothLeads_AndSellsForDiamondsAndPieces()
    {
        // Starts without the test rows so that only the shipped table is loaded; the managers saw
        // an empty table and are made again after it.
        using var s = new CostumeScene(loadRows: false);
        new CostumeTable().loadDatas();
        s.Restart();

        var rows = CostumeTable.Datas;
        Assert.Equal((1, 1), (CostumeTable.GetData(1).CharacterID, CostumeTable.GetData(1).Builtin));
        Assert.Equal((3, 1), (CostumeTable.GetData(1001).CharacterID, CostumeTable.GetData(1001).Builtin));
        Assert.Contains(rows, r => r.priceType == PriceType.Diamond && r.Builtin == 0 && r.Price > 0);
        Assert.Contains(rows, r => r.priceType == PriceType.CostumePiece && r.Builtin == 0 && r.Price > 0);
        // The two leads' lists must add up to the whole table, so a row given to another character
        // would fail here.
        Assert.Equal(rows.Count, Manager.GetCostumes(1).Count + Manager.GetCostumes(3).Count);
        foreach (var r in rows)
        {
            Assert.False(string.IsNullOrEmpty(r.IconFileName) || string.IsNullOrEmpty(r.Model) || string.IsNullOrEmpty(r.Skin));
            foreach (string text in new[] { r.m_name, r.m_name_eng, r.m_name_jpn, r.m_name_tha, r.m_name_chi_s, r.m_name_chi_t, r.m_name_esp,
                                            r.m_name_ger, r.m_name_ita, r.m_desc, r.m_desc_eng, r.m_desc_jpn, r.m_desc_tha, r.m_desc_chi_s,
                                            r.m_desc_chi_t, r.m_desc_esp, r.m_desc_ger, r.m_desc_ita })
                Assert.False(string.IsNullOrWhiteSpace(text), $"costume {r.id} lacks a name or description");
        }
    }
}
