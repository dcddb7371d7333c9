using Engine;
using Game.Tests.Modes.Tower;
using Model;
using QzModel;
using View;

namespace Game.Tests.UI;

/// <summary>
/// The result panel built on a headless screen, handed its battles by a real tower battle on small tables: the
/// roster's standard tables, a floor of 15 one-hit monsters (or unbeatable ones for a loss) that drops items of
/// the catalogue rows asked for and may pay a level stone. The panel's routines run on the world's frames; the
/// battle runs on its own ticks.
/// </summary>
public class BattleResultFixture : UiFixture
{
    private protected TowerBattleFixture Tower;
    protected readonly BattleResult Panel;
    protected readonly PanelField Field = new();
    public int SlotSize = 5;
    public int ImprovePercent;

    public BattleResultFixture()
    {
        Tower = NewTower(monsterHP: 1, monsterDamage: 1);
        BattleResultSeams.ItemImprovePercent = () => ImprovePercent;
        var screen = new GameObject(World, "Screen", null);
        screen.AddComponent<Engine.UI.UIPanel>();
        Panel = BattleResult.Build(screen);
        Field.Panel = Panel;
        Frames(2);
    }

    public override void Dispose()
    {
        Tower.Dispose();
        base.Dispose();
    }

    /// <summary>Monsters nobody in the party can beat, so every battle is lost.</summary>
    protected void Unbeatable()
    {
        Tower.Dispose();
        Tower = NewTower(monsterHP: 1_000_000_000, monsterDamage: 1_000_000_000);
    }

    /// <summary>The tower fixture loads the roster's tables into this fixture's world (the one on the simulated clock).</summary>
    TowerBattleFixture NewTower(long monsterHP, long monsterDamage)
    {
        var tower = new TowerBattleFixture(monsterHP: monsterHP, monsterDamage: monsterDamage, into: World);
        TowerSeams.ItemResultSlotSize = () => SlotSize;
        return tower;
    }

    /// <summary>Floors 0..n-1 that drop items of catalogue rows <paramref name="itemMin"/>..<paramref name="itemMax"/> on every kill, and pay stone kind <paramref name="stone"/> (8: none).</summary>
    protected void UseFloors(int n, int itemMin = 0, int itemMax = 0, int stone = 8)
    {
        var floors = Enumerable.Range(0, n).Select(f => Game.Tests.Roster.RosterTables.Row(TowerTables.TopInfo1, ("row", f), ("boss_index", -1),
            ("melee_min", 100), ("melee_max", 100), ("ranged_min", 200), ("ranged_max", 200), ("gen_time", 20), ("per_wave", 5),
            ("gold_min", 7), ("gold_max", 7), ("item_min", itemMin), ("item_max", itemMax), ("party_exp", 100), ("bp_limit", -1),
            ("stone_type", stone), ("stone_min", 2), ("stone_max", 2))).ToList();
        var drop = Game.Tests.Roster.RosterTables.Row(TowerTables.ItemDropPer, ("world", 0), ("drop_rate", 100), ("tier0", 20_000),
            ("tier1", 20_000), ("tier2", 20_000), ("tier3", 20_000), ("tier4", 20_000));
        var files = new Dictionary<string, byte[]>
        {
            ["Data/TopInfo1"] = TowerTables.TopInfo1.Encode(floors),
            ["Data/TopInfo2"] = TowerTables.TopInfo2.Encode(new List<TableRow>()),
            ["Data/ItemDropPer"] = TowerTables.ItemDropPer.Encode(new[] { drop }),
        };
        TowerModel.Instance.UseTables(files.GetValueOrDefault);
    }

    protected TowerBattleModel Model(int seed = 7) => new(seed, null, Field);

    /// <summary>Enters a floor and fights until the result shows.</summary>
    protected TowerBattleModel Fight(BattleRepeatType repeat = BattleRepeatType.Once, int floor = 0, TowerBattleModel? m = null)
    {
        m ??= Model();
        if (!m.InFieldNow) Assert.True(m.EnterBattle(repeat, floor));
        Assert.True(TowerBattleFixture.FightToEnd(m));
        Assert.True(Panel.IsShowing);
        return m;
    }

    protected static long Has(QzResource.Types t) => QzResource.Value(t);

    /// <summary>Plays the tower field's part with nothing drawn and hands every result to the panel.</summary>
    public sealed class PanelField : ITowerBattleField
    {
        public BattleResult? Panel;
        public int Wins, Losses, Revived, Prepared;
        public bool InLobby;

        public void PrepareFinished(TowerBattleModel model)
        {
            Prepared++;
            InLobby = false;
            model.StartFight();
        }

        public void PlaceAdditionalEnemy(Unit unit, int stage, int slot) { }
        public void UpdateAdditionalDust() { }
        public void ReviveAllies() => Revived++;
        public void ReturnMagicCircle() { }
        public void KillProgressInit(int count) { }
        public void KillProgressKill() { }
        public void RepeatScore(bool shown) { }

        public void RepeatScoreCount(bool isWin)
        {
            if (isWin) Wins++;
            else Losses++;
        }

        public void Win(TowerBattleModel model, long partyExp) => Panel!.Win(model, partyExp);
        public void Lose(TowerBattleModel model, Action finish, Action<int> revive) => Panel!.Lose(model, finish, revive);
        public void LobyComebackFromTowerFinished(bool isWin) => InLobby = true;
        public void GotoLoby() { }
    }
}
