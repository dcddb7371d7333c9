using QzModel;

namespace Model;

/// <summary>
/// Runs a growth action and, when it changed the party's battle power, asks the hero screens to show the change
/// (<see cref="RosterHooks.ShowBattlePowerChange"/>; the battle-power change popup plugs in there).
/// </summary>
public static class BattlePowerChange
{
    public static void DoAndShowIfNeeded(Action action)
    {
        var party = StatusHolder<PartyStatus>.Instance;
        long before = party.GetBattlePower();
        action();
        long after = party.GetBattlePower();
        if (before != after) RosterHooks.ShowBattlePowerChange?.Invoke(before, after);
    }

    public static void DoAndShowIfNeeded(Hero hero, Action action)
    {
        if (!StatusHolder<PartyStatus>.Instance.IsJoinedHero(hero.UUID))
        {
            action();
            return;
        }
        DoAndShowIfNeeded(action);
    }
}
