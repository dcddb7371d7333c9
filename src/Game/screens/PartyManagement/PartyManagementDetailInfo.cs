using System.Globalization;
using Engine;
using Engine.UI;
using Model;
using QzModel;

/// <summary>
/// The party screen's information panel: heroes per hero type against the places open for it, the party level with
/// its bonuses and experience, and where the party's battle power comes from.
/// </summary>
public sealed class PartyManagementDetailInfo : Component
{
    public const string Free = "[FF2F2F]", Full = "[FFF155]";
    /// <summary>The bar's frame is wider than the bar by its border on both sides.</summary>
    public const int BarBorder = 6;

    public UILabel[] UnitsPerATTRs = Array.Empty<UILabel>();
    public UILabel? NextSlotFloor, PartyLevel, PartyATTInc, PartyHPInc, EXPProgress, EXP;
    public UILabel? HeroValue, HeroLevelValue, HeroSkillValue, EquipmentsValue, PartyLevelValue;
    public UISprite? EXPProgressBar, EXPProgressBarFrame;
    IReadOnlyList<Unit> m_party = Array.Empty<Unit>();

    static string Number(long v) => v.ToString("#,##0", CultureInfo.InvariantCulture);

    public void UpdateInfo(IReadOnlyList<Unit> info, HeroSkillDeck deck)
    {
        m_party = info;
        UpdatePlaces();
        UpdatePartyLevel();
        UpdateBattlePower(deck);
    }

    /// <summary>"count/limit": the count red while places of the type are free, yellow once the type is full.</summary>
    public static string PlacesText(int count, int limit) =>
        string.Format(CultureInfo.InvariantCulture, "{0}{1}[-][FFF155]/{2}[-]", count < limit ? Free : Full, count, limit);

    void UpdatePlaces()
    {
        var counts = new int[4];
        foreach (var u in m_party)
            if (u.Stat is HeroStat s && (int)s.HeroDesc.Category.HeroType is int t && t >= 0 && t < counts.Length) counts[t]++;
        var heros = CommonHeader_Heros.Current;
        var limits = heros.GetCurrentPartySlots();
        for (int t = 0; t < UnitsPerATTRs.Length && t < counts.Length; t++)
            UnitsPerATTRs[t].Text = PlacesText(counts[t], t + 1 < limits.Length ? limits[t + 1] : 0);
        if (NextSlotFloor == null) return;
        var next = heros.GetNextPartySlots();
        NextSlotFloor.GameObject.SetActive(next != null);
        if (next != null)
            NextSlotFloor.Text = string.Format(CultureInfo.InvariantCulture, "{0} : {1}", TextManager.Get("NextOpenHeroSlot"),
                TextManager.Get("PartyLevel", next[0] + 1));
    }

    void UpdatePartyLevel()
    {
        var model = PartyModel.Instance;
        if (PartyLevel != null) PartyLevel.Text = TextManager.Get("PartyLevel", PartyModel.Level + 1);
        if (PartyATTInc != null) PartyATTInc.Text = TextManager.Get("IncreasePercent", model.DamageBonus.Value(100));
        if (PartyHPInc != null) PartyHPInc.Text = TextManager.Get("IncreasePercent", model.HPBonus.Value(100));
        long cur = PartyModel.CurrentExperience, need = model.NeedExperience;
        bool max = need == -1;
        double ratio = max ? 1 : need <= 0 ? 0 : Math.Clamp((double)cur / need, 0, 1);
        if (EXPProgressBar != null && EXPProgressBarFrame != null)
            EXPProgressBar.Width = Math.Max(1, (int)Math.Floor(ratio * (EXPProgressBarFrame.Width - BarBorder)));
        if (EXPProgress != null) EXPProgress.Text = string.Format(CultureInfo.InvariantCulture, "{0}%", (int)Math.Floor(ratio * 100));
        if (EXP != null) EXP.Text = string.Format(CultureInfo.InvariantCulture, "{0:#,##0}/{1:#,##0}", cur, max ? 0 : need);
    }

    void UpdateBattlePower(HeroSkillDeck deck)
    {
        long init = 0, level = 0, skill = 0, gear = 0;
        foreach (var u in m_party)
        {
            if (u.Stat is not HeroStat s) continue;
            var bp = s.HeroDesc.BattlePower;
            init += bp.GetInitial();
            level += bp.GetLevelBonus();
            skill += bp.GetSkillBonus(deck);
            // What the gear gives, measured; the table's coefficients of the other lines do not add up to the stats.
            gear += bp.GetEquipmentBonus(deck);
        }
        if (HeroValue != null) HeroValue.Text = Number(init);
        if (HeroLevelValue != null) HeroLevelValue.Text = Number(level);
        if (HeroSkillValue != null) HeroSkillValue.Text = Number(skill);
        if (EquipmentsValue != null) EquipmentsValue.Text = Number(gear);
        if (PartyLevelValue != null) PartyLevelValue.Text = Number(PartyModel.Instance.BattlePowerBonus);
    }
}
