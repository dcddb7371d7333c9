using Engine;
using Game.Tests.Modes.Tower;
using Model;
using QzModel;
using View;

namespace Game.Tests.Effects;

/// <summary>The tower battle's kills with the loot-box feature installed: boxes on the field the test makes.</summary>
public class LootBoxBattleTests : IDisposable
{
    readonly TowerBattleFixture m_fx = new(monsterHP: 1, monsterDamage: 1, bossHP: 1);
    readonly Game.Tests.Core.TempFolder m_dir = new();

    public LootBoxBattleTests()
    {
        FeatureSetup.Install(World.Current, null, new LootBoxFeature());
        m_fx.UseFloors(TowerBattleFixture.Floor(0), TowerBattleFixture.Floor(1));
    }

    public void Dispose()
    {
        m_fx.Dispose();
        m_dir.Dispose();
    }

    static DeltaTimer BoxTimer => StatusHolder<CommonStatus>.Instance.BrindleBoxTiming;

    static TowerBattleModel Fight(int seed = 7)
    {
        var m = TowerBattleFixture.Model(seed);
        m.EnterBattle(BattleRepeatType.Once, 0);
        Assert.True(TowerBattleFixture.FightToEnd(m, 60f));
        return m;
    }

    [Fact]
    public void A_due_box_timer_makes_one_kill_of_the_battle_drop_one_to_four_boxes_of_the_floor()
    {
        var area = new GameObject(World.Current, "BattleArea", null);
        BrindleBox.Parent = area;
        BoxTimer.SpendTime = 600f;
        Fight();
        var boxes = area.GetComponentsInChildren<BrindleBox>().ToList();
        Assert.InRange(boxes.Count, 1, 4);
        Assert.False(BoxTimer.Test());
        foreach (var box in boxes)
        {
            var r = box.Reward!;
            Assert.True(r.Amount > 0);
            // Floor 0 pays no stones, so a stone box has turned into gold of the floor's 7 a kill.
            if (r.Type == QzResource.Types.Gold) Assert.Equal(0, r.Amount % 7);
            else Assert.Contains(r.Type, new[] { QzResource.Types.MagicDust, QzResource.Types.BossRelayTicket });
        }
        // All the boxes of one drop start from the same fallen monster.
        Assert.Single(boxes.Select(b => b.StartPoint).Distinct());
    }

    [Fact]
    public void The_boxes_a_kill_drops_were_made_while_its_battle_was_prepared()
    {
        var area = new GameObject(World.Current, "BattleArea", null);
        BrindleBox.Parent = area;
        BoxTimer.SpendTime = 600f;
        Fight();
        Assert.NotEmpty(area.GetComponentsInChildren<BrindleBox>());
        // Every box on the field or resting is one of those made ahead: the drop in the fight made none.
        Assert.Equal(BrindleBox.PrewarmCount, area.GetComponentsInChildren<BrindleBox>(includeInactive: true).Count);
    }

    [Fact]
    public void Touching_the_first_box_of_a_fight_makes_nothing()
    {
        // The shared number texts are per thread: a fresh thread stands for a game whose fight shows its first number.
        long touched = -1;
        string? shown = null;
        Exception? failed = null;
        EffectTemplates.Register();
        var fresh = new Thread(() =>
        {
            try
            {
                var area = new GameObject(World.Current, "BattleArea", null);
                BrindleBox.Parent = area;
                var m = Fight();
                var box = BrindleBox.Drop(new System.Numerics.Vector3(100, 100, 0), new SystemRandomSource(1), m,
                    () => (new QzResource(QzResource.Types.Gold, 12_345), false, 0))!;
                // The game has its sound manager's slot from its start; this world looks it up here first.
                _ = SoundManager.Instance;
                long before = GC.GetAllocatedBytesForCurrentThread();
                box.Collect();
                touched = GC.GetAllocatedBytesForCurrentThread() - before;
                shown = area.World.FindObjectOfType<GoldEarnEffect>()?.Gold?.Text;
            }
            catch (Exception e) { failed = e; }
        });
        fresh.Start();
        fresh.Join();
        Assert.Null(failed);
        // The effect that shows "12,345" and its label's buffer were made with the battle.
        Assert.Equal(0, touched);
        Assert.Equal("12,345", shown);
    }

    [Fact]
    public void A_box_dropped_in_the_fight_makes_no_objects_once_the_battle_was_prepared()
    {
        var area = new GameObject(World.Current, "BattleArea", null);
        BrindleBox.Parent = area;
        var m = Fight();
        var random = new SystemRandomSource(3);
        var floor = m.TowerInfo!;
        // Every kind of box in turn (the draw picks the kind), each back in the pool before the next drops, a frame
        // apart (a box's first showing starts its parts in the next frame).
        long made = Game.Tests.Core.Allocations.OnceWarm(() =>
        {
            BrindleBox.Drop(new System.Numerics.Vector3(100, 100, 0), random, floor, m)!.Finished();
            World.Current.BeginFrame();
            World.Current.EndFrame();
        }, 64);
        Assert.Equal(0, made);
    }

    [Fact]
    public void No_box_drops_before_the_timer_is_due_nor_on_a_battle_with_no_field_to_drop_on()
    {
        var area = new GameObject(World.Current, "BattleArea", null);
        BrindleBox.Parent = area;
        BoxTimer.SpendTime = 0f;
        Fight();
        // The boxes made while the battle was prepared rest in the pool; none was dropped on the field.
        Assert.All(area.GetComponentsInChildren<BrindleBox>(includeInactive: true), b => Assert.True(b.IsPooled));

        // A headless battle has no field: the ready timer waits for a battle that can show its boxes.
        BrindleBox.Parent = null;
        BoxTimer.SpendTime = 600f;
        Fight();
        Assert.True(BoxTimer.Test());
    }

    [Fact]
    public void A_fight_left_while_a_special_box_waits_is_not_given_its_speed_back_afterwards()
    {
        // The box's question is a text of the shipped table, in the language of the test's own preferences.
        var root = AppResources.DiscoverRoot();
        if (root != null) AppResources.SetRoots(root);
        PlayerPrefs.Store = new PreferenceStore(m_dir.File("prefs.json"));
        TextManager.Instance.Reset();
        TextManager.Instance.LoadScript(1);
        PopupManager.ResetForNewRun();
        PopupTemplates.Register(World.Current);
        BrindleBox.Parent = new GameObject(World.Current, "BattleArea", null);
        m_fx.Speed = 2f;
        var m = TowerBattleFixture.Model();
        m.EnterBattle(BattleRepeatType.Once, 0);
        Assert.True(m.IsFighting);
        var box = BrindleBox.Drop(new System.Numerics.Vector3(100, 100, 0), new SystemRandomSource(1), m,
            () => (new QzResource(QzResource.Types.Gem, 1), true, 5))!;
        box.Collect();
        Assert.Equal(0f, m.TimeScale);
        var popup = World.Current.FindObjectOfType<YesOrNoPopup>()!;
        m.RetireBattle();
        // The question is answered once the player is out of the fight.
        popup.ClosePopup();
        Assert.Equal(1f, m.TimeScale);
        Assert.Equal(0, BrindleBox.OpenSpecialBoxes);
        PopupManager.ResetForNewRun();
    }
}
