/*
 * Plays the boss relay on its drawn field and checks what the player sees and what a fight costs
 * in memory. Tests set the bosses through BossRelayFixture, enter through the screen fixture and
 * advance with Frames or Until; high boss HP holds a fight open, and low HP makes bosses fall
 * quickly. The allocation tests build the model first, strip its log and effects, and enter
 * through BossRelayBattleLauncher, so that the fight itself is what gets measured.
 */
using System.Numerics;
using Game.Tests.Modes.BossRelay;
using Model;
using QzModel;
using View;

namespace Game.Tests.BossRelayScreen;

public class BossRelayBattleFieldTests : IDisposable
{
    readonly BossRelayScreenFixture m_fx = new(withLobby: true);
    public void Dispose() => m_fx.Dispose();

    BossRelayBattleField Field => m_fx.Field;

    /// <summary>
    /// A unit's depth is its y, so a spot at (x, y) is expected at (x, y, y); this is what puts
    /// units lower or higher on the field at different depths.
    /// </summary>
    static Vector3 Standing(Vector3 at) => new(at.X, at.Y, at.Y);

    [Fact]
    public void The_entry_draws_the_party_on_its_grid_and_the_first_boss_on_its_spot_with_the_boss_label_and_the_controls_put_away()
    {
        BossRelayFixture.UseBosses(3, hp: 1_000_000);
        var m = m_fx.Enter();
        var positions = m.BossPositions;
        Assert.Equal(5, m.Allies.size);
        foreach (var hero in m.Allies.Members)
            Assert.Equal(Standing(positions.HerosPosition(hero.Location)), hero.View.Position);
        Assert.Equal(Standing(positions.BossPosition()), m.CurrentBoss!.View.Position);
        m_fx.Frames();
        // Every unit is drawn by the relay's own area, and only by it.
        Assert.Same(m, Field.Area!.Battle);
        // Five heroes and one boss make six views. The tower's area must stay empty, or units
        // would be drawn twice.
        Assert.Equal(6, Field.Area.Views.Count);
        Assert.Empty(BattleField.Tower!.Area!.Views);

        Assert.Equal("Boss Relay - Boss 1", Field.FloorLabel!.Text);
        // The label keeps clear of the HP gauges on either side of its plate.
        var gauge = Field.TopUI!.LeftHPGaugeLabel!.GameObject.Parent!.FindChild("LeftTrack")!.GetComponent<Engine.UI.UIWidget>()!;
        var (g, l) = (gauge.Transform.Position, Field.FloorLabel.Transform.Position);
        // Two rectangles are clear of each other if they are apart on one axis. On x the label's
        // left edge must lie at or beyond the gauge's right edge; on y the centres must be at
        // least half the summed heights apart.
        bool apartX = l.X - Field.FloorLabel.Width / 2f >= g.X + gauge.Width / 2f;
        bool apartY = Math.Abs(l.Y - g.Y) >= (Field.FloorLabel.Height + gauge.Height) / 2f;
        Assert.True(apartX || apartY, $"the label at {l} ({Field.FloorLabel.Width}x{Field.FloorLabel.Height}) runs onto the gauge at {g}");
        // A three-digit number makes the label wider than in the opening fight, so the fit is
        // checked with 188 rather than with 1.
        Field.FloorLabel.Text = Field.BossLabel(188);
        Assert.True(PopupFrame.Fits(Field.FloorLabel), Field.FloorLabel.Text);
        Assert.Equal($"{m.Allies.RemainHP:#,##0}", Field.TopUI!.LeftHPGaugeLabel!.Text);
        Assert.Equal($"{m.Enemies.RemainHP:#,##0}", Field.TopUI.RightHPGaugeLabel!.Text);
        Assert.Equal(Theme.IngameBossBG(), m_fx.Shell.BG!.Picture);
        Assert.False(Loby.IsShowing);
        Assert.True(Field.UiRoot!.ActiveSelf);
        Assert.False(Field.IngameUIPanel!.ActiveSelf);
        Assert.False(BattleField.KillProgressBar!.GameObject.ActiveSelf);
        // The tower's labels are not drawn over the relay.
        Assert.False(BattleField.Tower.TopUI!.GameObject.ActiveInHierarchy);
        Assert.False(m.IsFighting);
    }

    [Fact]
    public void The_count_down_ends_in_the_fight_with_the_controls_shown_and_the_next_boss_gets_its_number()
    {
        BossRelayFixture.UseBosses(3, hp: 2000);
        var m = m_fx.Enter();
        // After 60 frames the count-down is still running, which shows that the fight does not
        // start early; the wait after it has to see it start within 400 more.
        m_fx.Frames(60);
        Assert.False(m.IsFighting);
        m_fx.Until(() => m.IsFighting, 400);
        Assert.True(Field.IngameUIPanel!.ActiveSelf);
        Assert.True(AttackEffectPanel.Instance!.GameObject.ActiveInHierarchy);
        m_fx.Until(() => m.CurrentFloor == 2, 6000);
        Assert.Equal("Boss Relay - Boss 2", Field.FloorLabel!.Text);
        Assert.Equal(Standing(m.BossPositions.BossPosition()), m.CurrentBoss!.View.Position);
        // Heroes may have fallen by now, so the expected number is the heroes that still have a
        // view plus the one new boss.
        m_fx.Frames();
        // The killed boss's view went back; the new one is drawn.
        Assert.Equal(m.Allies.Members.Count(u => u.HasView) + 1, Field.Area!.Views.Count);
    }

    [Theory]
    [InlineData("en", "Boss Relay - Boss 1")]
    [InlineData("ko", "보스 릴레이 - 1번째 보스")]
    public void The_boss_label_is_the_relay_and_the_number_of_the_boss(string language, string label)
    {
        // The texts are loaded by language, so the language has to change before Reset and
        // LoadScript; otherwise the label would be built from the old script.
        if (language == "ko") LocaleManager.ChangeLanguage(SupportedLanguages.Korean);
        TextManager.Instance.Reset();
        TextManager.Instance.LoadScript(1);
        Assert.Equal(label, Field.BossLabel(1));
        Field.ShowBossLabel(Field.FloorLabel!, 1);
        Assert.Equal(label, Field.FloorLabel!.Text);
    }

    [Fact]
    public void Once_warm_a_drawn_series_fights_and_brings_in_each_next_boss_without_allocating()
    {
        BossRelayFixture.UseBosses(5, hp: 600);
        var m = m_fx.MakeModel();
        // Without a log no hits are collected, so the list of hits cannot add to the bytes
        // measured.
        m.HitLog = null;
        // This world holds no effect templates (each missing one is logged): the drawn field's effects are left out.
        m.Effects = new Game.Tests.Core.NoBattleEffects();
        Assert.True(BossRelayBattleLauncher.Enter(BattleRepeatType.Repeat));
        // Two whole runs are played before measuring, so that first-time costs are already paid.
        m_fx.Until(() => DungeonModel.BossRelayFinished >= 2, 40_000);
        // Measured two runs at a time, every frame that ends fighting as the frame meter counts them, the frames that
        // bring in a boss among them. Warm means two runs made nothing: the runtime swaps optimised code in on its own
        // schedule, and a first run of new code may allocate once; a fight that allocates never gets there.
        var batches = new List<(long bytes, int frames, int entries)>();
        // Up to five batches are measured, stopping at the first that allocates nothing. The
        // verdict rests on the last batch, so a fight that allocates in all five fails.
        while (batches.Count < 5 && (batches.Count == 0 || batches[^1].bytes > 0))
        {
            int until = DungeonModel.BossRelayFinished + 2;
            long made = 0;
            int frames = 0, entries = 0, floor = m.CurrentFloor;
            for (int i = 0; i < 40_000 && DungeonModel.BossRelayFinished < until; i++)
            {
                // This counter covers the current thread alone, so work on other threads does not
                // blur the result.
                long before = GC.GetAllocatedBytesForCurrentThread();
                m_fx.Frames();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                // Frames that end outside the fight, such as the result or the entry of the next
                // run, are left out of the sum and of the frame count.
                if (!m.IsFighting) continue;
                made += bytes;
                frames++;
                // A rise of the floor is a boss coming in. Between runs the number falls back, and
                // that fall is not counted, though it is stored as the new base.
                if (m.CurrentFloor > floor) entries++;
                floor = m.CurrentFloor;
            }
            Assert.Equal(until, DungeonModel.BossRelayFinished);
            batches.Add((made, frames, entries));
        }
        var last = batches[^1];
        // These two checks keep the zero meaningful: six entries mean an average of three or more
        // in each of the two runs, and more than 600 fighting frames rule out a batch that hardly
        // fought.
        Assert.True(last.entries >= 6, $"{last.entries} bosses came in while measured");
        Assert.True(last.frames > 600, $"{last.frames} frames measured");
        Assert.True(last.bytes == 0, "bytes, frames, bosses in: " + string.Join("; ", batches));
    }

    [Fact]
    public void A_run_makes_the_states_and_settings_of_its_party_and_bosses_while_it_is_prepared_and_none_while_it_fights()
    {
        BossRelayFixture.UseBosses(5, hp: 600);
        var m = m_fx.MakeModel();
        m.HitLog = null;
        m.Effects = new Game.Tests.Core.NoBattleEffects();
        Assert.True(BossRelayBattleLauncher.Enter(BattleRepeatType.Once));
        m_fx.Until(() => m.IsFighting, 2_000);
        var (find, fight, knock, place) = m.StatePools;
        var made = (find.Made, fight.Made, knock.Made, place.Made);
        // The party plus two allows for the boss on the field and one more. With five heroes that
        // is 7, so each pool must hold at least 8 states before the first blow.
        int units = m.Allies.size + 2;
        Assert.True(made.Item1 > units && made.Item2 > units && made.Item3 > units && made.Item4 > units, $"states made ahead {made} for {units} units");
        // The throw at the next boss's entry finds its speed setting made.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // If the speed setting were made on first use, this read would allocate; zero bytes show
        // that it was there already.
        float speed = BossRelayUnitStateFlyingKnockback.XSpeed;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1500f, speed);
        m_fx.Until(() => DungeonModel.BossRelayFinished >= 1, 40_000);
        Assert.True(m.CurrentFloor >= 3, $"{m.CurrentFloor} bosses came in");
        // Made counts the states created, not those in use, so equal numbers after at least three
        // bosses mean the pools were never too small.
        Assert.Equal(made, (find.Made, fight.Made, knock.Made, place.Made));
    }

    [Fact]
    public void A_new_bosss_number_is_written_on_the_label_without_allocating_once_warm()
    {
        var label = Field.FloorLabel!;
        int number = 0;
        long bytes = Game.Tests.Core.Allocations.OnceWarm(() =>
        {
            // Runs through 1 to 120 and starts over: 119 gives 120, and 120 gives 1. The text thus
            // keeps changing, and one-, two- and three-digit numbers are all met.
            number = number % 120 + 1;
            Field.ShowBossLabel(label, number);
            // Reading Runs includes the preparation of the text for drawing in the measurement,
            // not just the change of the string.
            _ = label.Runs;
        }, 240);
        Assert.Equal(0, bytes);
        Assert.Equal(Field.BossLabel(number), label.Text);
        Field.ShowBossLabel(label, 7);
        Assert.Equal("Boss Relay - Boss 7", label.Text);
    }

    [Fact]
    public void The_speed_button_answers_while_the_relay_fights_and_the_relay_follows_the_chosen_speed()
    {
        BossRelayFixture.UseBosses(3, hp: 1_000_000);
        var m = m_fx.Enter();
        m_fx.Until(() => m.IsFighting, 400);
        var common = StatusHolder<CommonStatus>.Instance;
        int before = common.LastBattleSpeed;
        m_fx.Shell.BattleSpeedButton();
        Assert.NotEqual(before, common.LastBattleSpeed);
        // The button changes the shared battle speed, while the relay's own speed is set here
        // directly; the model takes it over as its TimeScale by the next frame.
        m_fx.Relay.Speed = 2f;
        m_fx.Frames();
        Assert.Equal(2f, m.TimeScale);
    }

    [Fact]
    public void A_killed_boss_drops_its_limit_break_stones_where_it_fell_as_an_earn_effect_over_the_battle()
    {
        // The effect templates must be registered before the fight, since the drop is shown by an
        // effect made from one.
        EffectTemplates.Register();
        BossRelayFixture.UseBosses(3, hp: 2000);
        var m = m_fx.Enter();
        // The check comes right after the first killing blow, while the drop is still playing;
        // waiting longer would let it finish and drop out of the filter.
        m_fx.Until(() => m.HitLog!.Hits.Any(h => h.Killed), 6000);
        var drops = AttackEffectPanel.Instance!.GameObject.GetComponentsInChildren<HeroStoneEarnEffect>().Where(e => e.IsPlaying).ToList();
        var drop = Assert.Single(drops);
        Assert.Equal(Skin.LimitBreakStoneIcon, drop.Icon!.SpriteName);
        Assert.Equal("1", drop.Amount!.Text);
    }
}
