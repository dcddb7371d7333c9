using System.Collections;
using Engine;
using Model;
using QzModel;

namespace View;

/// <summary>
/// "--autoplay" (the tower climb): between climbs, when there is gear work, it opens the Gear screen from the
/// lobby's button and, through the screen's own buttons and panels, puts the best suitable item on each hired
/// hero, upgrades worn items while gold and dust last, and sells or disassembles the weakest items when the bag is
/// full; then it closes the screen (which saves) and the climb goes on.
/// </summary>
public sealed class GearAutoplay : Component
{
    /// <summary>Real seconds between looks for gear work.</summary>
    public const float LookSeconds = 5f;
    /// <summary>Real seconds a step may wait for its screen before the visit gives up.</summary>
    public const float StepLimit = 10f;
    /// <summary>Upgrades of one item in one visit at most, so a rich player's visit stays short.</summary>
    public const int UpgradesPerItem = 5;

    float m_sinceLook;
    bool m_busy;
    // The Gear button was pressed but its screen came too late for the visit (another popup was opening): closed
    // once it shows, so it never holds the climb back.
    bool m_closeWhenSeen;

    public int Visits { get; private set; }
    public int Equips { get; private set; }
    public int Upgrades { get; private set; }
    public int Removed { get; private set; }

    public static GearAutoplay Install(World world)
    {
        var go = new GameObject(world, "GearAutoplay", null);
        go.DontDestroyOnLoad();
        return go.AddComponent<GearAutoplay>();
    }

    bool LobbyIdle => AutoplaySteps.LobbyIdle(World);

    protected override void Update()
    {
        // A new player is led through the tutorial first; its own autoplay plays it.
        if (View.TutorialAutoplay.Leads) return;
        if (m_busy) return;
        if (m_closeWhenSeen && EquipmentsPopup.Instance is { IsAppeard: true } late)
        {
            m_closeWhenSeen = false;
            late.ClosePopup();
            return;
        }
        m_sinceLook += Time.UnscaledDeltaTime;
        if (m_sinceLook < LookSeconds || !LobbyIdle) return;
        m_sinceLook = 0;
        if (!HasWork()) return;
        m_busy = true;
        StartRoutine(Visit());
    }

    static IEnumerable<Hero> Heroes => StatusHolder<HeroStatus>.Instance.GetHeros();
    static InventoryStatus Inventory => StatusHolder<InventoryStatus>.Instance;

    /// <summary>The unworn item that suits the hero best, when it beats what he wears.</summary>
    static InventoryItem? BetterFor(Hero hero)
    {
        var desc = UnitModel.Instance.GetHeroDesc(hero.UUID);
        if (desc == null) return null;
        var worn = hero.EquippedItem;
        long bar = worn != null && worn.Option.IsMatchedHero(desc) ? worn.BattlePower : -1;
        InventoryItem? best = null;
        foreach (var item in Inventory.Items.GetList())
        {
            if (InventoryModel.IsEquippedItem(item.UUID) || !item.Option.IsMatchedHero(desc)) continue;
            if (item.BattlePower > bar && (best == null || item.BattlePower > best.BattlePower)) best = item;
        }
        return best;
    }

    static bool CanUpgrade(InventoryItem item)
    {
        var gold = item.UpgradePriceGold();
        var dust = item.UpgradePriceDust();
        return gold != null && dust != null && gold.IsEnoughForConsume && dust.IsEnoughForConsume;
    }

    static IEnumerable<InventoryItem> Worn() =>
        Heroes.Select(h => h.EquippedItem).Where(i => i != null).Select(i => i!);

    static bool BagFull => Inventory.RemainEquipments >= Inventory.InventorySize;

    static bool HasWork() =>
        Heroes.Any(h => BetterFor(h) != null) || Worn().Any(CanUpgrade) || (BagFull && Surplus() != null);

    /// <summary>The weakest unlocked, unworn item: the seed of a bulk removal.</summary>
    static InventoryItem? Surplus() =>
        Inventory.Items.GetList().Where(i => !ForgeWorkRules.IsBlocked(i)).OrderBy(i => i.BattlePower).FirstOrDefault();

    IEnumerator Visit()
    {
        Visits++;
        var loby = Loby.Instance;
        loby?.Equipments();
        EquipmentsPopup? p = null;
        yield return Wait(() => (p = EquipmentsPopup.Instance) is { IsAppeard: true, IsGridReady: true });
        if (p == null || !p.IsAppeard)
        {
            // The button refused (the tutorial has not reached the gear yet) or the screen is still to come: look
            // again much later, and close the screen should it open meanwhile.
            m_sinceLook = -60;
            m_closeWhenSeen = true;
        }
        else
        {
            yield return Tend(p);
            p.ClosePopup();
            yield return Wait(() => EquipmentsPopup.Instance == null);
            Log.Info($"gear autoplay: visit {Visits}: {Equips} equipped, {Upgrades} upgrades, {Removed} items sold or disassembled so far");
        }
        m_busy = false;
    }

    /// <summary>The work on an open Gear screen: equip, upgrade, then make room when the bag is full.</summary>
    public IEnumerator Tend(EquipmentsPopup p)
    {
        yield return EquipHeroes(p);
        yield return UpgradeWorn(p);
        if (BagFull) yield return RemoveSurplus(p);
        yield return Wait(() => p.IsDefaultMode && !p.HasPendingPart);
    }

    IEnumerator Wait(Func<bool> ready) => AutoplaySteps.Wait(ready, StepLimit);

    IEnumerator EquipHeroes(EquipmentsPopup p)
    {
        foreach (var hero in Heroes.ToList())
        {
            var item = BetterFor(hero);
            if (item == null) continue;
            p.ItemSelected(item, true);
            yield return null;
            p.EquipItem();
            EquipmentEquipPopup? e = null;
            yield return Wait(() => (e = EquipmentEquipPopup.Instance) != null && e.Rows.Count > 0 && e.IsSettingComplete);
            if (e == null) yield break;
            var row = e.Rows.FirstOrDefault(r => r.Hero == hero);
            if (row == null)
            {
                e.ClosePopup();
                yield return Wait(() => EquipmentEquipPopup.Instance == null);
                continue;
            }
            e.Equip(row);
            yield return Wait(() => EquipmentEquipPopup.Instance == null);
            if (hero.EquippedItem == item) Equips++;
        }
    }

    IEnumerator UpgradeWorn(EquipmentsPopup p)
    {
        foreach (var item in Worn().ToList())
        {
            if (!CanUpgrade(item)) continue;
            p.ItemSelected(item, true);
            yield return null;
            p.Forge();
            yield return Wait(() => p.Widgets.Forge.IsAppeared);
            p.Widgets.Forge.Upgrade();
            var panel = p.Widgets.UpgradePart;
            yield return Wait(() => panel.IsShowing && !p.HasPendingPart);
            for (int n = 0; n < UpgradesPerItem && CanUpgrade(item); n++)
            {
                int level = item.Level;
                panel.Upgrade();
                if (item.Level > level) Upgrades++;
                yield return Wait(() => true);
            }
            panel.Close();
            yield return Wait(() => p.IsDefaultMode);
        }
    }

    IEnumerator RemoveSurplus(EquipmentsPopup p)
    {
        var seed = Surplus();
        if (seed == null) yield break;
        p.ItemSelected(seed, true);
        yield return null;
        p.Forge();
        yield return Wait(() => p.Widgets.Forge.IsAppeared);
        // Dust is short more often than gold: melt while the dust is low, sell otherwise.
        bool melt = CommonStatus.CurrMagicDust < CommonStatus.CurrGold / 10;
        EquipmentPopupBulk panel = melt ? p.Widgets.DisassemblePart : p.Widgets.SellingPart;
        if (melt) p.Widgets.Forge.Disassemble();
        else p.Widgets.Forge.Selling();
        yield return Wait(() => panel.IsShowing && !p.HasPendingPart);
        if (!panel.IsShowing) yield break;
        // The bag's lowest tiers go with the seed; what heroes wear and what is locked stays.
        for (int t = 0; t <= (int)seed.ItemTier && t < panel.Tiers.Length; t++) panel.Tiers[t].Touch();
        yield return Wait(() => true);
        int before = InventoryStatus.NumberOfItems;
        panel.Do();
        yield return Wait(() => true);
        if (p.Widgets.AskPopup.IsOpen) p.Widgets.AskPopup.Confirm();
        yield return Wait(() => p.IsDefaultMode);
        Removed += before - InventoryStatus.NumberOfItems;
    }
}
