using System.Collections;
using Engine;
using Model;
using QzModel;
using View;

/// <summary>
/// "--autoplay" (the tower climb) tends the party between climbs as a player would, through the screens' own
/// buttons: it opens the party screen and fills each free place with the strongest hired hero that may join,
/// from the picker of that place; then, when soul stones pay a draw, it opens the formation screen, draws a
/// formation and equips the formation that helps the party most. The climb waits while it does.
/// </summary>
public sealed class PartyAutoplay : Component
{
    /// <summary>Real seconds between looks for party work.</summary>
    public const float LookSeconds = 5f;
    /// <summary>Real seconds a step may wait for its screen before the visit gives up.</summary>
    public const float StepLimit = 10f;

    float m_sinceLook;
    bool m_busy;
    public int Visits { get; private set; }
    public int Joined { get; private set; }
    public int Draws { get; private set; }
    public int Equips { get; private set; }

    public static PartyAutoplay Install(World world)
    {
        var go = new GameObject(world, "PartyAutoplay", null);
        go.DontDestroyOnLoad();
        var a = go.AddComponent<PartyAutoplay>();
        GameServices.Get<StartupAutoplay.Services>().Holds.Add(() => a.m_busy);
        return a;
    }

    bool LobbyIdle => AutoplaySteps.LobbyIdle(World);

    protected override void Update()
    {
        // A new player is led through the tutorial first; its own autoplay plays it.
        if (TutorialAutoplay.Leads) return;
        if (m_busy) return;
        m_sinceLook += Time.UnscaledDeltaTime;
        if (m_sinceLook < LookSeconds || !LobbyIdle) return;
        m_sinceLook = 0;
        if (!HasWork(out bool join, out bool formations)) return;
        m_busy = true;
        StartRoutine(Visit(join, formations));
    }

    /// <summary>Whether a visit has something to do: a hero to place, a draw to pay, or a better formation for a slot.</summary>
    public static bool HasWork(out bool join, out bool formations)
    {
        join = formations = false;
        // The tutorial teaches these screens itself and its lobby keeps them shut until then.
        if (!UiSeams.TutorialFinished()) return false;
        join = NextJoiner() != null;
        formations = CanDraw() || BestSwap() != null;
        return join || formations;
    }

    static PartyStatus Party => StatusHolder<PartyStatus>.Instance;
    static FormationStatus Formations => StatusHolder<FormationStatus>.Instance;

    /// <summary>The strongest hired hero out of the party whose type still has a free place.</summary>
    public static HeroStat? NextJoiner()
    {
        if (FreePlace(null) < 0) return null;
        var deck = Party.MakeSkillDeck();
        HeroStat? best = null;
        long bestPower = -1;
        for (int i = 0; i < UnitModel.HeroCount; i++)
        {
            if (UnitModel.Instance.GetPreloadedHero(i)?.Stat is not HeroStat s || !s.Hero.IsOpened || Party.IsJoinedHero(s.UUID)) continue;
            if (!PartyModel.Instance.CanJoin(s)) continue;
            long power = s.HeroDesc.BattlePower.Get(deck);
            if (power > bestPower)
            {
                best = s;
                bestPower = power;
            }
        }
        return best;
    }

    /// <summary>A free place for a hero: one an equipped formation marks for its kind when there is one, else the first free place.</summary>
    public static int FreePlace(HeroStat? hero)
    {
        int first = -1;
        for (int l = 0; l < GameTables.PartyLocations; l++)
        {
            if (Party.HeroUUIDInLocation(l) != -1) continue;
            if (first < 0) first = l;
            if (hero != null && Marks(l, hero.HeroDesc.Category.HeroCharacteristics)) return l;
        }
        return first;
    }

    static bool Marks(int location, HeroCategory.Characteristics kind)
    {
        for (int s = 0; s < Formations.NumberOfSlots; s++)
        {
            var f = Formations.GetEquippedFormation(s);
            if (f == null || f.Characteristics != kind) continue;
            for (int i = 0; i < f.Size; i++)
                if (f.GetLocation(i) == location) return true;
        }
        return false;
    }

    static bool CanDraw() =>
        Formations.NumberOfFormations < CommonHeader_Formation.Current.InventorySize && CommonHeader_Formation.Current.GotchaPrice.IsEnoughForConsume;

    /// <summary>
    /// What a formation would add to the party's battle power as it stands, (attack × 4 + HP) / 8 for each fitting
    /// hero on a place it marks: its level's increase of attack or of HP.
    /// </summary>
    public static long Worth(Formation? f)
    {
        if (f == null) return 0;
        long sum = 0;
        var ratio = f.IncreaseRatio;
        for (int i = 0; i < f.Size; i++)
        {
            int uuid = Party.HeroUUIDInLocation(f.GetLocation(i));
            if (uuid < 0 || UnitModel.Instance.GetPreloadedHero(uuid)?.Stat is not HeroStat s) continue;
            if (s.HeroDesc.Category.HeroCharacteristics != f.Characteristics) continue;
            sum += f.IncreaseTarget == Formation.Type.HP ? ratio.Get(s.HP) / 8 : ratio.Get(s.Damage) * 4 / 8;
        }
        return sum;
    }

    /// <summary>The slot and the free formation that would help more than what the slot holds, the biggest gain first.</summary>
    public static (int Slot, Formation Formation)? BestSwap()
    {
        (int, Formation)? best = null;
        long bestGain = 0;
        var free = FormationModel.GetUnEquippedFormations();
        for (int s = 0; s < Formations.NumberOfSlots; s++)
        {
            long held = Worth(Formations.GetEquippedFormation(s));
            foreach (var f in free)
            {
                long gain = Worth(f) - held;
                if (gain > bestGain)
                {
                    bestGain = gain;
                    best = (s, f);
                }
            }
        }
        return best;
    }

    IEnumerator Visit(bool join, bool formations)
    {
        Visits++;
        if (join)
        {
            Loby.Instance?.PartyManage();
            PartyManagementPopup? p = null;
            yield return Wait(() => (p = PartyManagementPopup.Instance) != null && PartyManagementPopup.IsAppeard);
            if (p != null)
            {
                yield return FillParty(p);
                p.ClosePopup();
                yield return Wait(() => PartyManagementPopup.Instance == null);
            }
        }
        if (formations)
        {
            Loby.Instance?.Formation();
            FormationPopup? p = null;
            yield return Wait(() => (p = FormationPopup.Instance) is { IsGridReady: true });
            if (p != null)
            {
                yield return TendFormations(p);
                p.ClosePopup();
                yield return Wait(() => FormationPopup.Instance == null);
            }
        }
        Log.Info($"party autoplay: visit {Visits}: {Joined} heroes joined, {Draws} formations drawn, {Equips} equipped so far");
        m_busy = false;
    }

    IEnumerator Wait(Func<bool> ready) => AutoplaySteps.Wait(ready, StepLimit);

    /// <summary>On an open party screen: each free place gets the strongest hero that may join, from the place's picker.</summary>
    public IEnumerator FillParty(PartyManagementPopup p)
    {
        for (var hero = NextJoiner(); hero != null; hero = NextJoiner())
        {
            int place = FreePlace(hero);
            var line = p.Widgets.Members.VerLines[place % PartyManagementMembers.Columns];
            Action[] touches = { line.Touch1, line.Touch2, line.Touch3, line.Touch4, line.Touch5 };
            touches[place / PartyManagementMembers.Columns]();
            PartyAddHeroPopup? picker = null;
            yield return Wait(() => (picker = PartyAddHeroPopup.Instance) is { IsListReady: true });
            if (picker == null) break;
            Action[] tabs = { picker.TabSTR, picker.TabDEX, picker.TabINT, picker.TabHP };
            tabs[(int)hero.HeroDesc.Category.HeroType]();
            yield return Wait(() => true);
            var card = picker.ShownSlots().Find(s => s.Hero?.UUID == hero.UUID && s.Action == PartyPickAction.Add)
                ?? picker.ShownSlots().Find(s => s.Action == PartyPickAction.Add);
            if (card == null)
            {
                picker.Close();
                yield return Wait(() => PartyAddHeroPopup.Instance == null);
                break;
            }
            int before = Party.Count;
            card.Set();
            yield return Wait(() => PartyAddHeroPopup.Instance == null);
            // A choice the picker did not take would be offered again and again: the visit ends there.
            if (Party.Count <= before) break;
            Joined++;
        }
    }

    /// <summary>On an open formation screen: one draw when the stones pay it, then the best free formation into each slot it helps.</summary>
    public IEnumerator TendFormations(FormationPopup p)
    {
        if (CanDraw())
        {
            p.Manage();
            FormationGotchaPopup? g = null;
            yield return Wait(() => (g = FormationGotchaPopup.Instance) is { IsListReady: true });
            if (g != null)
            {
                int before = Formations.NumberOfFormations;
                g.ShownSlots().Find(s => s.IsGotchaSlot)?.TouchGotcha();
                yield return Wait(() => true);
                if (g.Ask.IsShowing) g.Ask.OK();
                yield return Wait(() => !g.Ask.IsShowing);
                if (Formations.NumberOfFormations > before) Draws++;
                g.ClosePopup();
                yield return Wait(() => FormationGotchaPopup.Instance == null);
            }
        }
        for (var swap = BestSwap(); swap != null; swap = BestSwap())
        {
            var (slot, formation) = swap.Value;
            p.Widgets.FormationViews[slot].TouchPurchase();
            FormationEquipPopup? e = null;
            yield return Wait(() => (e = FormationEquipPopup.Instance) is { IsListReady: true });
            var card = e?.ShownSlots().Find(s => s.Formation == formation);
            if (e == null || card == null)
            {
                e?.ClosePopup();
                yield return Wait(() => FormationEquipPopup.Instance == null);
                break;
            }
            card.TouchEquip();
            yield return Wait(() => FormationEquipPopup.Instance == null);
            if (Formations.GetEquippedFormation(slot) != formation) break;
            Equips++;
        }
    }
}
