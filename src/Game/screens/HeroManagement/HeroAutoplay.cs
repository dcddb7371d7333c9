using System.Collections;
using System.Numerics;
using Engine;
using QzViewController;
using Engine.UI;
using Model;
using QzModel;
using View;

/// <summary>
/// "--autoplay" grows the party between climbs as a player would, through the hero screens' own buttons: back in
/// the lobby it reads and closes the advice after a lost floor, opens the hero list from the lobby's hero button,
/// levels the party's heroes strongest first as far as their stones go, raises grades and skills when the stones
/// allow, hires the heroes whose conditions and price are met, and closes the screens again. The tower climb
/// waits while it does.
/// </summary>
public sealed class HeroAutoplay : Component
{
    /// <summary>Real seconds between two taps: long enough for a popup to finish appearing.</summary>
    public const float TapSeconds = 0.4f;
    /// <summary>Level-ups a hero gets at most in one visit (the stones usually end first).</summary>
    public const int LevelUpsPerVisit = 30;
    /// <summary>Real seconds between two looks at the battle (whether to come back and grow).</summary>
    public const float LookSeconds = 0.25f;

    bool m_busy;
    float m_look, m_resultLook;
    bool m_due = true;
    bool m_wasInField;

    public bool IsBusy => m_busy;
    /// <summary>A visit runs, or one is owed since the last battle.</summary>
    public bool IsBusyOrDue => m_busy || m_due;
    /// <summary>Visits made to the hero screens (each return to the lobby).</summary>
    public int Visits { get; private set; }

    public static HeroAutoplay Install(World world)
    {
        var go = new GameObject(world, "HeroAutoplay", null);
        go.DontDestroyOnLoad();
        var a = go.AddComponent<HeroAutoplay>();
        GameServices.Get<StartupAutoplay.Services>().Holds.Add(() => a.m_busy || a.m_due);
        return a;
    }

    // Another popup over the lobby (an ad, the achievements) is the player's to finish first: a hero list opened
    // over it would hide its close button. The advice after a lost floor is the visit's own to close.
    bool LobbyIdle => Loby.IsShowing && World.FindObjectOfType<MainsceneLoading>() == null
        && ScreenChanger.Instance is { IsWorking: false, IsEntrance: false } && !TowerBattleModel.Instance.InFieldNow
        && PopupManager.CurrentPopups <= (BattlePowerSuggestionPopup.Instance != null ? 1 : 0);

    protected override void Update()
    {
        // A new player is led through the tutorial first; its own autoplay plays it.
        if (View.TutorialAutoplay.Leads) return;
        m_look += Time.UnscaledDeltaTime;
        if (m_look >= LookSeconds)
        {
            m_look = 0;
            StopLostSeriesToGrow();
            EndSeriesToGrow();
            LeaveEndedSeries();
        }
        bool inField = TowerBattleModel.Instance.InFieldNow;
        if (m_wasInField && !inField) m_due = true;
        m_wasInField = inField;
        if (m_busy || !m_due || !LobbyIdle || PopupManager.instance.PopupUseTouchImpossible) return;
        m_due = false;
        m_busy = true;
        StartRoutine(Visit());
    }

    /// <summary>
    /// A floor lost in a series would be fought again as it is: when the party can grow first, the series is
    /// stopped from the result panel, so the party comes back to the lobby and its screens.
    /// </summary>
    void StopLostSeriesToGrow()
    {
        if (BattleResult.Instance is not { IsShowing: true, IsWin: false } result || result.LoseRepeatButtons is not { ActiveSelf: true } buttons) return;
        if (!HasAnythingToDo()) return;
        Press(buttons.FindChild("StopRepeat")?.GetComponent<UIWidget>());
    }

    /// <summary>
    /// While a series climbs and the party could already grow, the battle screen's series button books the way
    /// back to the lobby after this battle, as a player does who wants to spend the stones first.
    /// </summary>
    void EndSeriesToGrow()
    {
        var tower = TowerBattleModel.Instance;
        if (!tower.IsFighting || tower.RepeatModel is not { } repeat || repeat.Type == BattleRepeatType.Once || repeat.BookExit) return;
        if (!HasAnythingToDo()) return;
        var button = World.FindObjectOfType<CancelSuccessiveBattleButton>();
        if (button == null || !button.GameObject.ActiveInHierarchy) return;
        if (button.GetComponent<QzButton>() is { } b) b.Click();
        else button.Touch();
    }

    /// <summary>
    /// A series that has ended (the booked way back, or one that cannot go on) leaves its result panel waiting: after
    /// a look, a win's OK takes the reward and a loss's give-up accepts it, and the party goes back to the lobby.
    /// </summary>
    void LeaveEndedSeries()
    {
        if (BattleResult.Instance is not { IsShowing: true, IsCountingDown: false, IsImproving: false } result)
        {
            m_resultLook = 0;
            return;
        }
        m_resultLook += LookSeconds;
        if (m_resultLook < 1f) return;
        m_resultLook = 0;
        if (result.IsWin) Press(result.OKButton);
        else Press(result.LoseButtons?.FindChild("GiveUp")?.GetComponent<UIWidget>());
    }

    static IEnumerator Wait(float seconds = TapSeconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
    }

    static void Press(Component? button) => button?.GetComponent<QzButton>()?.Click();

    /// <summary>Waits until a condition holds or a few seconds pass.</summary>
    static IEnumerator Until(Func<bool> condition, float seconds = 5f)
    {
        float waited = 0;
        while (!condition() && waited < seconds)
        {
            waited += Time.UnscaledDeltaTime;
            yield return null;
        }
    }

    IEnumerator Visit()
    {
        Visits++;
        try
        {
            yield return Wait();
            if (BattlePowerSuggestionPopup.Instance is { } advice)
            {
                yield return Wait(1f);
                advice.ClosePopup();
                yield return Until(() => BattlePowerSuggestionPopup.Instance == null);
                yield return Wait();
            }
            if (!HasAnythingToDo()) yield break;
            var loby = SingletonView<Loby>.Instance;
            Press(loby?.HeroManageButton);
            yield return Until(() => HeroManagementPopup.Instance is { IsListReady: true });
            var list = HeroManagementPopup.Instance;
            if (list == null) yield break;
            yield return Wait();
            foreach (var index in PartyStrongestFirst()) yield return Grow(list, index);
            foreach (var index in Hireable()) yield return HireHero(list, index);
            Press(list.CloseButton);
            yield return Until(() => HeroManagementPopup.Instance == null);
        }
        finally
        {
            m_busy = false;
        }
    }

    static HeroStatus Heroes => StatusHolder<HeroStatus>.Instance;

    // The looks run every few frames of a battle: they ask whether a price is held without making the price.
    static bool CanLevel(Hero h) => UnitModel.Instance.HasMoreLevel(h) && UnitModel.Instance.CanPayLevelUp(h);

    static bool CanGrade(Hero h) => UnitModel.Instance.GetHeroDesc(h.UUID) is { } d && d.CanPayUpgrade(h);

    static HeroSkill? RaisableSkill(Hero h)
    {
        var desc = UnitModel.Instance.GetHeroDesc(h.UUID);
        if (desc == null) return null;
        for (int i = 0; i < desc.SkillSet.Size; i++)
            if (desc.SkillSet.GetSkill(i) is { IsOpened: true, HasMoreLevel: true } s && s.CanLevelUp()
                && UnitModel.Instance.CanPaySkillUp(s)) return s;
        return null;
    }

    static bool CanHire(HeroDesc d) => !Heroes.GetHero(d.Index).IsOpened && d.IsAchievedConditions && d.OpenStone.IsEnoughForConsume;

    static bool HasAnythingToDo()
    {
        var party = StatusHolder<PartyStatus>.Instance.PartyInfo;
        for (int p = 0; p < party.Count; p++)
        {
            int i = party[p].HeroUUID;
            if (UnitModel.Instance.GetPreloadedHero(i) == null) continue;
            var h = Heroes.GetHero(i);
            if (CanLevel(h) || CanGrade(h) || RaisableSkill(h) != null) return true;
        }
        for (int i = 0; i < UnitModel.HeroCount; i++)
            if (UnitModel.Instance.GetHeroDesc(i) is { } d && CanHire(d)) return true;
        return false;
    }

    /// <summary>The party's heroes, the strongest (by its own attack and HP) first.</summary>
    static List<int> PartyStrongestFirst()
    {
        var party = StatusHolder<PartyStatus>.Instance;
        return party.PartyInfo.Select(p => p.HeroUUID).Distinct()
            .Where(i => UnitModel.Instance.GetPreloadedHero(i) != null)
            .OrderByDescending(i => UnitModel.Instance.GetPreloadedHero(i)!.Stat is HeroStat s ? s.PureHeroDamage * 4 + s.PureHeroHP : 0)
            .ToList();
    }

    static List<int> Hireable()
    {
        var list = new List<int>();
        for (int i = 0; i < UnitModel.HeroCount; i++)
            if (UnitModel.Instance.GetHeroDesc(i) is { } d && CanHire(d)) list.Add(i);
        return list;
    }

    /// <summary>Shows the hero's tab and presses the hero's card button (manage or hire).</summary>
    static IEnumerator OpenCard(HeroManagementPopup list, int index)
    {
        if (UnitModel.Instance.GetHeroDesc(index) is not { } desc) yield break;
        int tab = (int)desc.Category.HeroType;
        if (list.CurrentTab != desc.Category.HeroType && tab < list.TabButtons.Length)
        {
            Press(list.TabButtons[tab]);
            yield return Wait();
        }
        var card = list.ShownCards().FirstOrDefault(c => c.UUID == index);
        if (card == null) yield break;
        Press(Heroes.GetHero(index).IsOpened ? card.ManageButton?.GetComponent<UIWidget>() : card.HireEnabled?.GetComponent<UIWidget>());
        yield return Until(() => HeroManagementDetailPopup.Instance is { } d && d.Hero?.UUID == index && !PopupManager.instance.PopupUseTouchImpossible);
        yield return Wait();
    }

    static IEnumerator CloseDetail()
    {
        if (HeroManagementDetailPopup.Instance is not { } detail) yield break;
        Press(detail.CloseButton);
        yield return Until(() => HeroManagementDetailPopup.Instance == null && !PopupManager.instance.PopupUseTouchImpossible);
        yield return Wait();
    }

    IEnumerator Grow(HeroManagementPopup list, int index)
    {
        var hero = Heroes.GetHero(index);
        if (!CanLevel(hero) && !CanGrade(hero) && RaisableSkill(hero) == null) yield break;
        yield return OpenCard(list, index);
        var detail = HeroManagementDetailPopup.Instance;
        if (detail?.Hero?.UUID != index) yield break;
        var manage = detail.Manage;
        for (int n = 0; n < LevelUpsPerVisit && CanLevel(hero); n++)
        {
            Press(manage?.LevelUpButton);
            yield return null;
        }
        yield return Wait(0.7f);
        if (CanGrade(hero))
        {
            Press(manage?.UpgradeButton);
            yield return Wait();
        }
        if (RaisableSkill(hero) != null)
        {
            Press(detail.Tab2Button);
            yield return Wait();
            Press(detail.Skills?.SkillUpButton);
            yield return Until(() => HeroManagementSkillUpPopup.Instance != null && !PopupManager.instance.PopupUseTouchImpossible);
            yield return Wait();
            if (HeroManagementSkillUpPopup.Instance is { } skills)
            {
                for (int n = 0; n < 50 && RaisableSkill(hero) is { } s; n++)
                {
                    var row = skills.Rows.FirstOrDefault(r => r.Skill == s);
                    if (row == null) break;
                    Press(row.SkillUpButton);
                    yield return null;
                }
                yield return Wait();
                skills.ClosePopup();
                yield return Until(() => HeroManagementSkillUpPopup.Instance == null && !PopupManager.instance.PopupUseTouchImpossible);
                yield return Wait();
            }
        }
        Log.Info($"autoplay: hero {index} now level {hero.Level + 1}, grade {hero.Grade}");
        yield return CloseDetail();
    }

    IEnumerator HireHero(HeroManagementPopup list, int index)
    {
        if (UnitModel.Instance.GetHeroDesc(index) is not { } desc || !CanHire(desc)) yield break;
        yield return OpenCard(list, index);
        var detail = HeroManagementDetailPopup.Instance;
        if (detail?.Hero?.UUID != index) yield break;
        Press(detail.Conditions?.HireButton);
        yield return Wait(1f);
        if (Heroes.GetHero(index).IsOpened) Log.Info($"autoplay: hired hero {index}");
        yield return CloseDetail();
    }
}
