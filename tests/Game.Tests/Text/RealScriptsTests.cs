/*
 * Checks the repository's own text source against the lookups made by the game. Each of the three
 * tests parses that source afresh: one encodes it and formats every row in every language through
 * a TextFixture, one compares its keys with a list of required keys, and one checks resource
 * names. The required list comes from KeysTheGameUses, which joins literal names, keys asked of
 * model and view classes, and patterns expanded in loops; RosterNameKeys adds keys read from data
 * tables. The iterators are lazy, so their code, including an assertion, runs only while a test
 * enumerates them.
 */
using Model;
using TextTableBuilder;

namespace Game.Tests.Text;

/// <summary>The shipped text source: it builds, and every key the game asks for is in it.</summary>
public class RealScriptsTests
{
    /// <summary>
    /// Joins the builder's own relative path to the repository root, so the tests read the path
    /// that ScriptBuilder names. RepoPaths.Root throws when no folder above the test binaries holds
    /// the solution file.
    /// </summary>
    static string SourcePath => Path.Combine(RepoPaths.Root, ScriptBuilder.SourcePath);

    /// <summary>
    /// Each tab gives 10 equipment keys and 16 battle and survival keys, so four tabs give 104; 5
    /// gain keys and 24 stone keys bring the total to 133. The spelling has to match what
    /// AbilityUpgradePopupHelper.getItemKeyWord builds, for example AbilityEquipDMG_STR0.
    /// </summary>
    static IEnumerable<string> AbilityKeys()
    {
        string[] tabs = { "STR", "DEX", "INT", "HP" };
        foreach (var tab in tabs)
        {
            // Equipment entries run from 0 to 4, one more than the battle and survival entries
            // below, which stop at 3. Widening either range makes new rows in the text source
            // necessary.
            for (int i = 0; i < 5; i++) { yield return $"AbilityEquipDMG_{tab}{i}"; yield return $"AbilityEquipHP_{tab}{i}"; }
            foreach (var cell in new[] { "AbilityBattlePHY_", "AbilitySurvivalPHY_", "AbilityBattleMAG_", "AbilitySurvivalMAG_" })
                for (int i = 0; i < 4; i++) yield return $"{cell}{tab}{i}";
        }
        for (int i = 0; i < 5; i++) yield return $"AbilityGain{i}";
        // Stone keys carry no tab name: the entry's index follows the cell name directly, as in
        // AbilityStoneMAG1.
        foreach (var cell in new[] { "AbilityLevelStonePHY", "AbilityLevelStoneMAG", "AbilitySkillStonePHY", "AbilitySkillStoneMAG", "AbilityStonePHY", "AbilityStoneMAG" })
            for (int i = 0; i < 4; i++) yield return $"{cell}{i}";
    }

    /// <summary>Keys the game's code looks up by name or by a fixed pattern.</summary>
    static IEnumerable<string> KeysTheGameUses()
    {
        // These literals are kept in step by hand. A key that new code looks up is not checked
        // until it is added to one of these lists, and a listed key must stay in the source even
        // if nothing looks it up any more.
        string[] named =
        {
            "AreYouSureQuitGame", "NetworkError", "BlockedUser", "AbnormalBehaviour", "ErrorMismatchToken",
            "ClientUpdate", "ClientUpdateForce", "CloudSavingStart", "CloudLoadFailed", "AfterTutorial",
            "AskAdditionalReward", "StopRepeatNoTicket", "SpecialBoxMessage", "NotEnoughGold", "NotEnoughSoulStone",
            "NotEnoughLimitBreakStone", "NotEnoughFormationInventory", "IsLockedFormation", "OpenHeroNotEnoughStone",
            "OpenHeroLessConditionLevel", "UpgradeReset", "AttrStr", "AttrDex", "AttrInt", "AttrHP", "AttrMagic",
            "AttrPhysics", "SkillEffectDamage", "SkillEffectHP", "ATT", "HP", "Evade", "CriRate", "CriPower",
            "ATTSpeed", "MoveSpeed", "ItemOption", "ItemMainOptionATT", "ItemMainOptionHP", "AbilityImproveInt",
            "AbilityImproveRatio", "AbilityImproveIntMax", "AbilityImproveRatioMax", "AbilityMoreParyLevel",
            "AbilityMaxLevel", "AbilityEquipmentDamage", "AbilityEquipmentHP", "AbilityHeroBattlePHY",
            "AbilityHeroSurvivalPHY", "AbilityHeroBattleMAG", "AbilityHeroSurvivalMAG", "AbilityGain",
            "AbilityLevelUpStonePHY", "AbilityLevelUpStoneMAG", "AbilitySkillUpStonePHY", "AbilitySkillUpStoneMAG",
            "AbilityHeroStonePHY", "AbilityHeroStoneMAG", "LoadingProgress",
            "ResultWinTitle", "ResultLoseTitle", "ResultNotReceived", "ResultGiveUp", "ResultStopRepeat", "ResultReviveVideo",
            "ResultReviveGem", "AutoRestartCounting", "PartyLevel", "LobbyFloorName",
        };
        foreach (var k in named) yield return k;
        // Asking the model for its keys, here and on the next line, lets the check follow the
        // model: a key added to TextKeys is required without an edit to this test.
        foreach (var k in Model.CouponManager.TextKeys()) yield return k;
        foreach (var k in Model.PackageModel.TextKeys()) yield return k;
        foreach (var k in new[] { "CouponNoOrUsed", "CouponBadReward", "CouponTitle", "CouponEnterCode", "CouponSubmit", "CouponWaiting",
            "CouponResultTitle", "SponsoredClipTitle", "SponsoredClipNetwork", "SponsoredClipCountdown", "SponsoredClipDone",
            "SponsoredClipNotice", "NoVideoReady", "OfferwallTitle", "OfferwallNotice", "OfferwallOfferReward", "OfferwallComplete",
            "OfferwallCompleted", "OfferwallUnavailable", "OfferwallOffer0", "OfferwallOffer1", "OfferwallOffer2" }) yield return k;
        foreach (var k in new[] { "PartyManagementTitle", "FightingPower", "NextOpenHeroSlot", "IncreasePercent", "PartyATTBonus", "PartyHPBonus",
            "PartyBPHero", "PartyBPLevel", "PartyBPSkill", "PartyBPEquipments", "PartyBPPartyLevel", "PartyAddHeroTitle", "AddHeroParty",
            "HeroMove", "HeroChange", "QuitParty", "LowParyLevelSTR", "LowParyLevelDEX", "LowParyLevelINT", "LowParyLevelHP" }) yield return k;
        // An ability needs both a title and a description, so AbilityGain0 also requires
        // AbilityGain0Desc. The 133 ability keys therefore become 266 required rows.
        foreach (var k in AbilityKeys()) { yield return k; yield return k + "Desc"; }
        // The index is cast straight to ItemType, so the loop relies on the item values running
        // from 0 to TotalItemNumber - 1 and on Info answering for each of them.
        for (int i = 0; i < Model.ShopPopupConsumableItemModel.TotalItemNumber; i++)
        {
            var good = Model.ShopPopupConsumableItemModel.Info((Model.ShopPopupConsumableItemModel.ItemType)i);
            yield return good.TitleKey;
            yield return good.DescKey;
        }
        // Looks can give null for an item, and the pattern then skips it, so such an item needs no
        // text. An item that has looks needs three rows: title, description and effect.
        for (int i = 0; i < Model.ShopPopupPersistItemModel.NumberOfItems; i++)
            if (Model.ShopPopupPersistItemModel.Looks((Model.ShopPopupPersistItemModel.ItemType)i) is { } looks)
                foreach (var k in new[] { looks.TitleKey, looks.DescKey, looks.EffectKey }) yield return k;
        foreach (var k in new[] { "NoGemPieceSeeAds", "ShopStoreUnavailable", "ShopCannotHoldMore", "PurchaseSuccess", "ShopUpgradeMax" }) yield return k;
        // The EnterBattleEntry members at the end of this list are themselves text keys. Changing
        // the value of one changes the key required here, so the source row has to be renamed with
        // it.
        foreach (var k in new[] { "TowerInfoFloor", "EnterBattleRewards", "EnterBattleGold", "EnterBattlePartyExp", "EnterBattleBoss",
            "EnterBattleRepeat", "EnterBattleAutoChallenge", "EnterBattleChallenge", "EnterBattleSweepX10", "EnterBattleSweepX100",
            EnterBattleEntry.InventoryFull, EnterBattleEntry.NoHeroes, EnterBattleEntry.BattlePowerTooHigh, EnterBattleEntry.FloorLocked,
            EnterBattleEntry.SweepNeedsClear }) yield return k;
        // World names count from 1, so WorldName1 and WorldName20 are the ends of the range, while
        // the other numbered patterns here start at 0.
        for (int w = 1; w <= 20; w++) yield return $"WorldName{w}";
        foreach (var k in new[] { "ShopTitle", "ShopTabGem", "ShopTabPackage", "ShopTabGemBuff", "ShopTabAdsBuff", "ShopTabGotcha",
            "CurRemain", "ShopAdsGemPiece", "ShopSeeAds", "OpenOfferWall", "AdsGemPieceGet", "ShopNotOnSale", "GotchaItemGrade",
            "GotchaFreeTicket", "GotchaInventoryFull", "GotchaNothingToGive", "GotchaResultTitle" }) yield return k;
        // The number of chests bounds the loop, so a chest added to the model needs a name row and
        // a description row before the test passes.
        for (int k = 0; k < Model.ItemGotchaModel.NumberOfChests; k++)
        {
            yield return Model.ItemGotchaModel.NameKey((Model.ItemGotchaModel.Type)k);
            yield return Model.ItemGotchaModel.DescKey((Model.ItemGotchaModel.Type)k);
        }
        foreach (var k in new[] { "StoreConfirmTitle", "StoreSimulatedNotice", "StoreConfirmBuy", "StoreBusy", "StorePurchaseResumed",
            "StoreGrantFailed", "StorePurchaseAbandoned", "StoreProductUnknown", "PurchaseSuccess", "PurchaseGemSucess", "CouponGold",
            "CouponDust", "DailyRewardTake", "OnlyOncePurchase", "EarnMoreBonus", "EachDailyReward", "RemainCount", "EventRate",
            "Purchased", "Gem" }) yield return k;
        // NUMBER_OF_PRODUCTS marks the end of the enum and is no product, and products whose name
        // starts with Package_ are left out too, so NameKey is asked for neither. Another value
        // added to IAPProduct is picked up here and then needs a name row.
        foreach (var p in Enum.GetValues<Model.IAPProduct>().Where(p => p != Model.IAPProduct.NUMBER_OF_PRODUCTS && !p.ToString().StartsWith("Package_", StringComparison.Ordinal)))
            yield return Model.PurchaseModel.NameKey(p);
        foreach (var k in new[] { "StarShopTitle", "StarShopClassA", "StarShopClassB", "StarShopClassC", "StarShopHint", "StarShopTrade",
            "NotEnoughStarPoint", "StarShopNothingToGive" }) yield return k;
        // Goes through the enum's values rather than a fixed list, so a new kind of save failure
        // needs its own quit message in the source.
        foreach (var f in Enum.GetValues<QzModel.SaveManager.SaveFailure>()) yield return QzModel.DataManagerBase.QuitSaveFailedTextKey(f);
        foreach (var l in new[] { "Korean", "English", "Japanese", "CN_Simplified", "CN_Traditional" }) yield return "Language_" + l;
        foreach (var k in HeroScreenKeys()) yield return k;
        foreach (var k in GearKeys()) yield return k;
        foreach (var k in IdleKeys()) yield return k;
        foreach (var k in new[] { "FormationTitle", "FormationATTIncrease", "FormationHPIncrease", "NoEquipableFormation", "NoCombineableFormation",
            "FormationEmptySlot", "FormationBuySlot", "AskBuyFormationSlot", "FormationManage", "FormationCombine", "FormationEquipTitle", "FormationEquip",
            "FormationGotchaTitle", "FormationDrawNew", "FormationSell", "AskWillGotchaNewFormation", "AskWillSellFormation", "FormationSellAll",
            "FormationSelectionChanged", "FormationCombineTitle", "FormationMaterials", "FormationAutoSelect", "FormationSelect", "PartyQuit",
            "AskCombine" }) yield return k;
    }

    /// <summary>The gift button's, the interstitials' and the house ads' keys.</summary>
    static IEnumerable<string> IdleKeys()
    {
        foreach (var k in new[] { "AutoRewardButton", "InterstitialAdTitle", "InterstitialAdNotice", "BannerAdText", "HouseAdTitle", "HouseAdPlinkettLabel" })
            yield return k;
        foreach (var k in View.IngameBanner.MessageKeys()) yield return k;
    }

    /// <summary>The equipment screen's and the forge's keys.</summary>
    static IEnumerable<string> GearKeys()
    {
        // The label arrays of the view hold text keys, not finished text, so they can be required
        // as they stand.
        foreach (var k in View.EquipmentsPreferences.SchemeLabels) yield return k;
        foreach (var k in View.EquipmentsPreferences.FilterLabels) yield return k;
        foreach (var k in new[] { "Grade", "InventorySpace", "ItemOptionOpenLevel", "HeroNoItem", "AskPurchaseInventory", "OptionReset",
            "WarnDisReinforcedItem", "WarnSellReinforcedItem", "ItemTierColors", "ItemMaxLevel", "ItemLocked", "ItemNeedMoreLevel",
            "ItemNeed5Tier", "ItemNeedNot5Tier", "EquipmentsShowMax", "EquipmentsShowCurrent", "EquipmentsHeroBattlePower",
            "EquipmentsAttackRange", "ForgeTier", "ForgeBulkHint", "ForgeCombinationPickHint", "ForgeLimitBreakChance",
            "ForgeLimitBreakDone", "ForgeLimitBreakSuccess", "ForgeLimitBreakFailed", "ResourceName_ItemLimitBreakStone" }) yield return k;
    }

    /// <summary>Keys of the hero screens: the list, the detail, the growth panels and the battle-power display.</summary>
    static IEnumerable<string> HeroScreenKeys() => new[]
    {
        "RankingTitlePower", "Grade", "HeroInParty", "HeroManagementTitle", "HeroDetailTitle", "HeroSkillUpTitle", "SortTitle",
        "SortByATT", "SortByHP", "SortByGrade", "SortByLevel", "HeroManage", "HeroHire", "HeroInfo", "HeroItemRelease", "HeroTabGrowth",
        "HeroTabSkills", "HeroTabItems", "Name", "Job", "Ability", "Attribute", "ATTRange", "Skill0", "Skill1", "Skill2", "Skill3", "Skill4",
        "HeroSkillUp", "HeroSkillUpButton", "HeroLevelTitle", "HeroLevelUp", "HeroMaxLevel", "HeroGradeTitle", "HeroUpgrade", "HeroMaxGrade",
        "SkillWillOpen", "HeroHireConditions", "NotifyHeroHire", "HeroNeedLevel", "HeroNeedEvolution", "BattlePowerSuggestionTitle",
        "SuggestMaterialTitle", "SuggestPlaceTitle", "DungeonCondition", "DungeonBoss", "HitFest", "Survival",
        "HeroLevelUpSuggest", "HeroSkillUpSuggest", "HeroUpGradeSuggest", "ItemReinforceSuggest", "ItemCombinationSuggest", "PartyLevelUpSuggest",
        "ItemLimitBreakSuggest", "HireHeroSuggest", "HeroLevelMaterial", "HeroLevelMaterialGuide", "HeroLevelSuggestUI", "HeroLevelSuggestGuide",
        "HeroSkillMaterial", "HeroSkillSuggestUI", "HeroSkillSuggestGuide", "HeroUpgradeMaterial", "HeroUpgradeUI", "HeroUpgradeGuide",
        "ItemReinforceMaterial", "ItemReinforceMaterialGuide", "ItemReinforceUI", "ItemReinforceGuide", "ItemCombinationMaterial",
        "ItemCombinationMaterialGuide", "ItemCombinationUI", "ItemCombinationGuide", "PartyLevelUpMaterial", "PartyLevelUpMeterialGuide",
        "PartyLevelUpUI", "PartyLevelUpGuide", "ItemLimitBreakMaterial", "ItemLimitBreakUI", "ItemLimitBreakGuide", "HireHeroMaterial",
        "HireHeroUI", "HireHeroGuide",
    };

    /// <summary>Name keys listed by the roster's name tables, when they are in this checkout.</summary>
    static IEnumerable<string> RosterNameKeys()
    {
        var folder = Path.Combine(RepoPaths.Root, "data", "tables");
        foreach (var (file, columns) in new[] { ("hero_names.tsv", new[] { "name_key", "job_key" }), ("item_names.tsv", new[] { "name_key" }) })
        {
            var path = Path.Combine(folder, file);
            // A table that is absent is skipped without a failure. The test then still passes, but
            // the keys of that table have not been checked.
            if (!File.Exists(path)) continue;
            // Blank lines and lines starting with # go first, so the header is the first line
            // left, even below leading comments. At least one such line must remain, because
            // lines[0] is read without a test.
            var lines = File.ReadAllLines(path).Where(l => l.Length > 0 && !l.StartsWith('#')).ToList();
            var header = lines[0].Split('\t');
            foreach (var column in columns)
            {
                // Columns are found by their header name, so their order in the file may change.
                // If the header is "id", tab, "name_key", c is 1 and the second cell of each later
                // line is yielded; each line needs at least c + 1 cells.
                int c = Array.IndexOf(header, column);
                Assert.True(c >= 0, $"{file} has no column {column}");
                foreach (var line in lines.Skip(1)) yield return line.Split('\t')[c];
            }
        }
    }

    [Fact]
    public void ShippedSourceBuildsAndEveryTextFormatsInEveryLanguage()
    {
        // Parsing and encoding happen in memory, so the test does not depend on a table built
        // earlier on disk.
        var rows = ScriptSource.Parse(File.ReadAllText(SourcePath), ScriptBuilder.SourcePath);
        using var fx = new TextFixture();
        var scripts = fx.UseBytes(ScriptTableWriter.Encode(rows));
        // The reader drops a row whose number is out of sequence or whose key is repeated, so
        // equal counts show that it kept each encoded row.
        Assert.Equal(rows.Count, scripts.Count);
        // Three numbers serve the placeholders {0} to {2}, and being numbers they also suit a
        // format such as {0:#,##0}. A text that uses {3} would need a fourth value here.
        var args = new object[] { 1234567L, 12.5, 3 };
        // NumberOfLanguages is the exclusive upper bound. The loop relies on the languages being
        // numbered without gaps from Korean on.
        for (var language = SupportedLanguages.Korean; language < SupportedLanguages.NumberOfLanguages; language++)
        {
            fx.Speak(language);
            foreach (var row in rows)
                Assert.False(string.IsNullOrWhiteSpace(TextManager.Get(row.Key, args)), $"{row.Key} is blank in {language}");
        }
        // Loading can log a fault and carry on, as it does for a repeated key, so the log has to
        // be checked as well as the texts.
        Assert.Empty(fx.Errors);
    }

    [Fact]
    public void EveryKeyTheGameUsesIsPresent()
    {
        // The set compares keys exactly, letter case included, so a key that differs only in case
        // counts as missing.
        var keys = ScriptSource.Parse(File.ReadAllText(SourcePath), ScriptBuilder.SourcePath).Select(r => r.Key).ToHashSet();
        // Collects the missing keys before asserting, so one run reports them all. Distinct is
        // needed because the lists overlap: Grade, for example, is asked for by both the gear and
        // the hero screens.
        var missing = KeysTheGameUses().Concat(RosterNameKeys()).Where(k => !keys.Contains(k)).Distinct().ToList();
        Assert.True(missing.Count == 0, "missing keys: " + string.Join(", ", missing));
    }

    [Fact]
    public void EveryResourceHasAName()
    {
        var keys = ScriptSource.Parse(File.ReadAllText(SourcePath), ScriptBuilder.SourcePath).Select(r => r.Key).ToHashSet();
        string[] kinds = { "STR_Magic", "DEX_Magic", "INT_Magic", "HP_Magic", "STR_Physical", "DEX_Physical", "INT_Physical", "HP_Physical" };
        var names = new List<string> { "Gold", "Gem", "GemPiece", "MagicDust", "BossRelayTicket", "SoulStone", "StarPoint", "ItemLimitBreakStone" };
        // Each stone family is combined with each kind, giving names such as HeroStone_STR_Magic,
        // 24 in all.
        foreach (var family in new[] { "HeroStone", "HeroLevelStone", "HeroSkillStone" }) names.AddRange(kinds.Select(k => $"{family}_{k}"));
        names.AddRange(Enumerable.Range(0, 5).Select(i => $"Tier{i}Ticket"));
        names.AddRange(new[] { "Wooden", "Gold", "Iron", "Dia", "Unique", "IronX11", "DiaX11", "UniqueX11" }.Select(c => "GotchaTicket" + c));
        // The 8 single resources, 24 stones, 5 tier tickets and 8 gotcha tickets make 45. The
        // count guards against a name lost from the lists above, so adding a resource means
        // changing this number too.
        Assert.Equal(45, names.Count);
        Assert.All(names, n => Assert.Contains("ResourceName_" + n, keys));
    }
}
