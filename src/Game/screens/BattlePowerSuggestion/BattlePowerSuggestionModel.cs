using System.Globalization;
using System.Text;
using Model;
using QzModel;

/// <summary>The eight ways to grow stronger the advice popup offers, also its button positions.</summary>
public enum BattlePowerSuggestionElement
{
    HeroLevelUp = 0, HeroSkillUp = 1, HeroUpGrade = 2, ItemReinforce = 3, ItemCombination = 4, PartyLevelUp = 5, ItemLimitBreak = 6, HireHero = 7,
    NumberOfElements = 8,
}

/// <summary>One advice: what material is needed, where it is found, a title and a guide, each read in the current language when asked.</summary>
public sealed record BattlePowerSuggestion(Func<string> Material, Func<string> MaterialPlace, Func<string> GuideTitle, Func<string> Guide)
{
    public static BattlePowerSuggestion Empty() => new(() => "", () => "", () => "", () => "");
}

/// <summary>
/// Which advice applies to the party, measured against the highest tower floor reached, and the advice texts.
/// It only reads the roster; nothing here changes game data.
/// </summary>
public static class BattlePowerSuggestionModel
{
    public const int LevelStoneFloorsShown = 8;

    static readonly string[] s_titleKeys =
    {
        "HeroLevelUpSuggest", "HeroSkillUpSuggest", "HeroUpGradeSuggest", "ItemReinforceSuggest", "ItemCombinationSuggest",
        "PartyLevelUpSuggest", "ItemLimitBreakSuggest", "HireHeroSuggest",
    };

    public static string TitleKey(BattlePowerSuggestionElement e) => s_titleKeys[(int)e];

    /// <summary>The 0-based floor index that opens an element's advice; -1 for the advice always open.</summary>
    public static int Condition(BattlePowerSuggestionElement e) => e switch
    {
        BattlePowerSuggestionElement.HeroSkillUp => DungeonModel.HitFestDungeonCondition,
        BattlePowerSuggestionElement.HeroUpGrade or BattlePowerSuggestionElement.HireHero => DungeonModel.SurvivalDungeonCondition,
        BattlePowerSuggestionElement.ItemLimitBreak => DungeonModel.BossRelayCondition,
        _ => -1,
    };

    static int F => CommonStatus.CurrLastFloor;

    static Func<string> Key(string key) => () => TextManager.Get(key);

    public static BattlePowerSuggestion GetSuggestion(BattlePowerSuggestionElement type) => type switch
    {
        BattlePowerSuggestionElement.HeroLevelUp => new(Key("HeroLevelMaterial"), () => TextManager.Get("HeroLevelMaterialGuide", LevelStoneFloors(F)),
            Key("HeroLevelSuggestUI"), Key("HeroLevelSuggestGuide")),
        BattlePowerSuggestionElement.HeroSkillUp => new(Key("HeroSkillMaterial"), Key("HitFest"), Key("HeroSkillSuggestUI"), Key("HeroSkillSuggestGuide")),
        BattlePowerSuggestionElement.HeroUpGrade => new(Key("HeroUpgradeMaterial"), Key("Survival"), Key("HeroUpgradeUI"), Key("HeroUpgradeGuide")),
        BattlePowerSuggestionElement.ItemReinforce => new(Key("ItemReinforceMaterial"), Key("ItemReinforceMaterialGuide"), Key("ItemReinforceUI"),
            Key("ItemReinforceGuide")),
        BattlePowerSuggestionElement.ItemCombination => new(Key("ItemCombinationMaterial"),
            () => TextManager.Get("ItemCombinationMaterialGuide", ItemDropFloor(F).ToString(CultureInfo.InvariantCulture)),
            Key("ItemCombinationUI"), Key("ItemCombinationGuide")),
        BattlePowerSuggestionElement.PartyLevelUp => new(Key("PartyLevelUpMaterial"), Key("PartyLevelUpMeterialGuide"), Key("PartyLevelUpUI"),
            Key("PartyLevelUpGuide")),
        BattlePowerSuggestionElement.ItemLimitBreak => new(Key("ItemLimitBreakMaterial"), Key("DungeonBoss"), Key("ItemLimitBreakUI"),
            Key("ItemLimitBreakGuide")),
        BattlePowerSuggestionElement.HireHero => new(Key("HireHeroMaterial"), Key("Survival"), Key("HireHeroUI"), Key("HireHeroGuide")),
        _ => BattlePowerSuggestion.Empty(),
    };

    /// <summary>The advice that applies now, in the order the popup marks them.</summary>
    public static List<BattlePowerSuggestionElement> Applicable()
    {
        int f = F;
        var party = StatusHolder<PartyStatus>.Instance.MakeHeroUnits();
        try
        {
            var heroes = party.Select(u => ((HeroStat)u.Stat).Hero).ToList();
            var marked = new List<BattlePowerSuggestionElement>();
            if (HeroLevelLags(heroes, f)) marked.Add(BattlePowerSuggestionElement.HeroLevelUp);
            if (SkillLags(heroes, f)) marked.Add(BattlePowerSuggestionElement.HeroSkillUp);
            if (PartyLevelLags(f)) marked.Add(BattlePowerSuggestionElement.PartyLevelUp);
            if (heroes.Any(h => h.EquippedItem is not { } item || item.UpgradePriceDust() != null)) marked.Add(BattlePowerSuggestionElement.ItemReinforce);
            if (heroes.Any(h => h.EquippedItem is not { } item || item.ItemTier != ItemTier.TIER_4)) marked.Add(BattlePowerSuggestionElement.ItemCombination);
            if (f >= DungeonModel.BossRelayCondition && heroes.Any(h => h.EquippedItem is { ItemTier: ItemTier.TIER_4 }))
                marked.Add(BattlePowerSuggestionElement.ItemLimitBreak);
            if (HireLags(f) || (f >= DungeonModel.SurvivalDungeonCondition && heroes.Any(h => h.HasMoreGrade)))
                marked.Add(BattlePowerSuggestionElement.HireHero);
            return marked;
        }
        finally
        {
            foreach (var u in party) u.Return();
        }
    }

    /// <summary>Some party hero's level (from 1) is below ((F + 1) / 20) × 5.</summary>
    public static bool HeroLevelLags(IEnumerable<Hero> party, int f) => party.Any(h => h.Level + 1 < (f + 1) / 20 * 5);

    /// <summary>From the hit-fest floor on, some party hero has an open skill whose level (from 1) is below 80 % of the hero's level.</summary>
    public static bool SkillLags(IEnumerable<Hero> party, int f)
    {
        if (f < DungeonModel.HitFestDungeonCondition) return false;
        foreach (var h in party)
        {
            var desc = UnitModel.Instance.GetHeroDesc(h.UUID);
            if (desc == null) continue;
            int t = (int)((h.Level + 1) * 0.8);
            for (int i = 0; i < desc.SkillSet.Size; i++)
                if (desc.SkillSet.GetSkill(i) is { IsOpened: true } s && s.Level + 1 < t) return true;
        }
        return false;
    }

    public static bool PartyLevelLags(int f) => StatusHolder<PartyStatus>.Instance.Level + 1 < (f + 1) / 4;

    /// <summary>
    /// From floor 80 on, the wanted number of hired heroes, (F − 79) / 40 + 5, spread over the four types in
    /// order; true while some type has fewer hired than its share.
    /// </summary>
    public static bool HireLags(int f)
    {
        if (f < DungeonModel.SurvivalDungeonCondition || f + 1 < 80) return false;
        var shares = HireShares(f);
        foreach (var h in StatusHolder<HeroStatus>.Instance.GetHeros())
        {
            var desc = UnitModel.Instance.GetHeroDesc(h.UUID);
            if (desc != null) shares[(int)desc.Category.HeroType]--;
        }
        return shares.Any(s => s > 0);
    }

    public static int[] HireShares(int f)
    {
        int c = (f - 79) / 40 + 5;
        var shares = new int[4];
        for (int t = 0; t < 4; t++) shares[t] = c / 4 + (t < c % 4 ? 1 : 0);
        return shares;
    }

    /// <summary>The last floors (up to eight, from F down) that pay level stones, 1-based, as runs: "3~5, 9, 12~13"; "0" when none.</summary>
    public static string LevelStoneFloors(int f)
    {
        var floors = new List<int>();
        for (int i = f; i >= 0 && floors.Count < LevelStoneFloorsShown; i--)
            if (TowerModel.GetData(i) is { } row && row.StoneType != QzResource.Types.NumberOfTypes) floors.Add(i + 1);
        return Runs(floors);
    }

    public static string Runs(List<int> floors)
    {
        if (floors.Count == 0) return "0";
        floors.Sort();
        var sb = new StringBuilder();
        int start = floors[0], last = floors[0];
        void Flush()
        {
            if (sb.Length > 0) sb.Append(", ");
            sb.Append(start == last ? start.ToString(CultureInfo.InvariantCulture) : string.Format(CultureInfo.InvariantCulture, "{0}~{1}", start, last));
        }
        for (int i = 1; i < floors.Count; i++)
        {
            if (floors[i] == last + 1) { last = floors[i]; continue; }
            Flush();
            start = last = floors[i];
        }
        Flush();
        return sb.ToString();
    }

    /// <summary>The nearest floor at or below F that drops items, else the first above it, 1-based; 0 when none does.</summary>
    public static int ItemDropFloor(int f)
    {
        for (int i = f; i >= 0; i--)
            if (TowerModel.GetData(i) is { ItemMin: not -1 }) return i + 1;
        for (int i = Math.Max(f, 0); i < TowerModel.MaxFloor; i++)
            if (TowerModel.GetData(i) is { ItemMin: not -1 }) return i + 1;
        return 0;
    }

    /// <summary>Marks the buttons whose advice applies and shows one: a random marked one, or any button when none is marked.</summary>
    public static BattlePowerSuggestionElement IsSuggeted(BattlePowerSuggestionButton[] buttons)
    {
        var marked = Applicable();
        foreach (var e in marked)
            if ((int)e < buttons.Length) buttons[(int)e].SetSuggest();
        var chosen = marked.Count > 0 ? Util.RandomChoose(marked) : (BattlePowerSuggestionElement)GameRandom.Range(0, buttons.Length);
        if ((int)chosen < buttons.Length) buttons[(int)chosen].Touch();
        return chosen;
    }
}
