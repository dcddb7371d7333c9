/*
 * Checks how loot boxes fly, land, pay and go back to their pool, and how a special box holds the
 * battle still while its question is open. The constructor points static seams at the two
 * fixtures; a test then drops a box, runs frames until it has landed, and presses or collects it.
 * Payments are read as differences in the resource counters, so the starting value is taken before
 * the step that pays. The buff set, the box parent and the time scale are shared with the code
 * under test, so a test sets them before the drop they are meant to affect.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.Modes.Tower;
using Model;
using QzModel;
using View;

namespace Game.Tests.Effects;

/// <summary>
/// Loot boxes on a drawn field: a battle area of their own under the effect panel, the small tower's tables
/// (floor 0 pays 7 gold a kill), real pointer presses on the boxes.
/// </summary>
public class BrindleBoxTests : IDisposable
{
    // The tower's tables first: loading them starts a world of its own, which the effect world then replaces.
    readonly TowerFixture m_tower = new();
    /// <summary>
    /// C# runs field initializers from top to bottom and before the constructor body, so the order
    /// of these two lines alone decides which world is current when the constructor starts.
    /// </summary>
    readonly EffectsFixture m_fx = new();
    /// <summary>
    /// The buffs that count as active. It starts empty, so a test without an Add runs with no buff.
    /// </summary>
    readonly HashSet<BuffStatus.Type> m_buffs = new();

    public BrindleBoxTests()
    {
        // The delegate is bound to this one set, so a buff added later in a test is seen at the
        // next query without setting the seam again.
        TowerSeams.BuffActive = m_buffs.Contains;
        BrindleBox.Parent = m_fx.Area;
        m_fx.World.Prefabs.Register(BrindleBox.PrefabPath, BrindleBoxTemplate.Build);
        Time.TimeScale = 1f;
    }

    public void Dispose()
    {
        // A test may end with the scale at 2, or at 0 when an assertion fails halfway, so it is
        // put back before the fixtures go.
        Time.TimeScale = 1f;
        m_fx.Dispose();
        m_tower.Dispose();
    }

    static long Has(QzResource.Types type) => QzResource.Value(type);
    static TowerInfoDataRow Floor0 => TowerModel.GetData(0)!;

    /// <summary>
    /// The lambda fixes the reward, the special flag and the refusal gold, so what a box pays does
    /// not depend on the seed. The default point (300, 200, 0) is the one the flight assertions
    /// count from. The result is taken as non-null, which needs a field to be present: without one
    /// Drop returns null.
    /// </summary>
    BrindleBox DropWith(QzResource reward, bool special = false, long refusalGold = 0, int seed = 3, Vector3? at = null) =>
        BrindleBox.Drop(at ?? new Vector3(300, 200, 0), new SystemRandomSource(seed), null, () => (reward, special, refusalGold))!;

    /// <summary>
    /// Needs a time scale above 0, because a box does not move while time stands still. It returns
    /// the same box, so it can be wrapped around a drop.
    /// </summary>
    BrindleBox Landed(BrindleBox box)
    {
        m_fx.Until(() => box.Landed, 120);
        return box;
    }

    void Click(BrindleBox box)
    {
        // The box's world position is mapped to screen coordinates, so the press goes through the
        // input queue as a player's would instead of calling Collect. Down and Up are queued with
        // a frame between them, and two more frames run before the caller looks at the result.
        var world = box.Transform.Position;
        var at = UiScreen.Virtual.WorldToScreen(new Vector2(world.X, world.Y));
        m_fx.World.Input.QueuePointer(new PointerEvent(PointerEventKind.Down, at));
        m_fx.Frames();
        m_fx.World.Input.QueuePointer(new PointerEvent(PointerEventKind.Up, at));
        m_fx.Frames(2);
    }

    [Fact]
    public void A_box_pops_out_on_a_half_ellipse_lands_two_half_widths_away_and_stands_still_while_time_does()
    {
        var box = DropWith(new QzResource(QzResource.Types.Gold, 10));
        Assert.Same(m_fx.Area, box.GameObject.Parent);
        // The flight is measured in this half width. With a = 40 and a flight to the left, the box
        // lands at x = 300 - 80 = 220, and the top of its rise must lie between 28 and 32.
        float a = box.HalfWidth;
        Assert.InRange(a, 30f, 60f);
        Assert.InRange(Math.Abs(box.DriftY), 40f, 80f);
        float top = 0f;
        // Positions are sampled once a frame, so the highest sample can miss the true peak; the
        // lower bound of 0.7a leaves room for that. Heights past the middle are left out because
        // the drift, up to 80 either way, is mixed into them.
        while (!box.Landed)
        {
            m_fx.Frames();
            var p = box.Transform.LocalPosition;
            float flown = Math.Abs(p.X - 300f);
            Assert.InRange(flown, 0f, 2 * a + 0.01f);
            if (flown <= a) top = Math.Max(top, p.Y - 200f);
        }
        // The rise tops out at 0.8a over the middle; over the second half it drifts to its landing height.
        Assert.InRange(top, 0.7f * a, 0.8f * a + 0.01f);
        var landed = box.Transform.LocalPosition;
        Assert.Equal(300f + (box.FliesLeft ? -2 * a : 2 * a), landed.X, 2);
        Assert.Equal(200f + box.DriftY, landed.Y, 2);

        var second = DropWith(new QzResource(QzResource.Types.Gold, 10), seed: 4);
        // Time stops before the second box has seen a frame, so after 30 frames it must still be
        // exactly at its drop point. Landing it afterwards shows that it was only held.
        Time.TimeScale = 0f;
        m_fx.Frames(30);
        Assert.Equal(new Vector3(300, 200, 0), second.Transform.LocalPosition);
        Assert.False(second.Landed);
        Time.TimeScale = 1f;
        Landed(second);
    }

    [Fact]
    public void A_touch_pays_the_box_once_shows_it_and_takes_the_box_off_the_field()
    {
        long gold = Has(QzResource.Types.Gold);
        var box = Landed(DropWith(new QzResource(QzResource.Types.Gold, 70)));
        // With no buff active, a landed box must wait for the touch: 60 frames of lying there pay
        // nothing.
        m_fx.Frames(60);
        Assert.Equal(gold, Has(QzResource.Types.Gold));
        // The box itself is in this count and leaves it when touched, so staying at the old count
        // means something else was registered. With only the box shown, the count goes from 1 to 0
        // and back to at least 1.
        int shownBefore = m_fx.Panel.Count;
        Click(box);
        Assert.Equal(gold + 70, Has(QzResource.Types.Gold));
        Assert.True(box.IsPooled);
        Assert.False(box.GameObject.ActiveSelf);
        Assert.False(m_fx.Panel.IsRegistered(box));
        // The gold effect flies from where the box lay.
        Assert.True(m_fx.Panel.Count >= shownBefore, "the earn effect was not shown");
        Assert.Contains(m_fx.Root.GetComponentsInChildren<GoldEarnEffect>(), e => e.IsPlaying);

        // Touching the same place again, or asking the box itself, pays nothing more.
        Click(box);
        box.Collect();
        Assert.Equal(gold + 70, Has(QzResource.Types.Gold));
    }

    [Theory]
    [InlineData(QzResource.Types.MagicDust, 40)]
    [InlineData(QzResource.Types.BossRelayTicket, 3)]
    [InlineData(QzResource.Types.HeroLevelStone_DEX_Physical, 6)]
    [InlineData(QzResource.Types.Gem, 2)]
    public void Every_kind_of_box_pays_into_its_own_counter(QzResource.Types type, long amount)
    {
        // The counter is compared with its own earlier value, so the case holds whatever the
        // counter starts at.
        long before = Has(type);
        var box = Landed(DropWith(new QzResource(type, amount)));
        Click(box);
        Assert.Equal(before + amount, Has(type));
    }

    [Fact]
    public void Under_the_auto_chest_buff_the_box_pays_when_it_drops_and_collects_itself_soon_after_landing()
    {
        // The buff has to be in the set before the drop, because the payment is checked right
        // after Drop, before a frame has run.
        m_buffs.Add(BuffStatus.Type.AutoChest);
        long gold = Has(QzResource.Types.Gold);
        var box = DropWith(new QzResource(QzResource.Types.Gold, 50));
        Assert.Equal(gold + 50, Has(QzResource.Types.Gold));
        Assert.True(box.AlreadyEarned);
        Landed(box);
        // The box must still lie there 24 frames after landing and be pooled after 36, so it
        // collects itself in between. The gold stays at +50 because the reward was already paid at
        // the drop.
        m_fx.Frames(24);
        Assert.False(box.IsCollected);
        m_fx.Frames(12);
        Assert.True(box.IsPooled);
        Assert.Equal(gold + 50, Has(QzResource.Types.Gold));
    }

    [Fact]
    public void A_box_left_lying_when_the_battle_ends_is_gone_with_its_reward()
    {
        long gold = Has(QzResource.Types.Gold);
        var box = Landed(DropWith(new QzResource(QzResource.Types.Gold, 70)));
        Assert.True(m_fx.Panel.IsRegistered(box));
        // Clear ends the box as it ends other registered effects, without paying. The later
        // Collect and the 60 frames check that the pooled box pays nothing afterwards either.
        m_fx.Panel.Clear();
        Assert.True(box.IsPooled);
        Assert.Equal(0, m_fx.Panel.Count);
        box.Collect();
        m_fx.Frames(60);
        Assert.Equal(gold, Has(QzResource.Types.Gold));
    }

    [Fact]
    public void Boxes_come_back_from_their_pool_and_a_new_one_is_made_only_when_none_rests()
    {
        // Both boxes are out at the same time, so the pool has nothing to give the second drop and
        // a separate object must be made.
        var first = Landed(DropWith(new QzResource(QzResource.Types.Gold, 1)));
        var second = Landed(DropWith(new QzResource(QzResource.Types.Gold, 1), seed: 9));
        Assert.NotSame(first, second);
        Click(first);
        Assert.Equal(1, BrindleBox.PooledCount);
        var again = DropWith(new QzResource(QzResource.Types.Gold, 1), seed: 5);
        Assert.Same(first, again);
        Assert.Equal(0, BrindleBox.PooledCount);
        Assert.True(again.GameObject.ActiveSelf);
        Assert.False(again.Landed);
        Assert.False(again.IsCollected);
        Assert.Equal(new Vector3(300, 200, 0), again.Transform.LocalPosition);
        Assert.True(m_fx.Panel.IsRegistered(again));
        // Inactive objects are counted too, so three drops leaving two boxes proves that the third
        // made no new object.
        Assert.Equal(2, m_fx.Area.GetComponentsInChildren<BrindleBox>(includeInactive: true).Count());
    }

    [Fact]
    public void Without_their_own_parent_boxes_lie_on_the_effect_panel_in_the_battle_areas_place()
    {
        // The panel does not share the area's origin, so under the panel the local position must
        // include AreaOrigin for the box to appear at the same spot.
        BrindleBox.Parent = null;
        var box = DropWith(new QzResource(QzResource.Types.Gold, 1), at: new Vector3(100, 50, 0));
        Assert.Same(m_fx.Panel.GameObject, box.GameObject.Parent);
        Assert.Equal(EffectsFixture.AreaOrigin + new Vector3(100, 50, 0), box.Transform.LocalPosition);
        Assert.True(BrindleBox.HasField);
        m_fx.Panel.GameObject.Destroy();
        m_fx.Frames();
        Assert.False(BrindleBox.HasField);
        // Without a field a drop gives null instead of throwing, so callers have to expect no box.
        Assert.Null(BrindleBox.Drop(Vector3.Zero, new SystemRandomSource(1), Floor0));
    }

    /// <summary>
    /// The ways the question can end. YesNoVideo confirms without setting the video seam;
    /// YesWatched and YesFailed confirm and then report true or false through the captured
    /// callback.
    /// </summary>
    public enum Answer { No, ClosedOtherwise, YesNoVideo, YesWatched, YesFailed }

    // The special box's answer: the gems and gold it pays beyond the box's own 2 gems (the refusal pays 90 gold).
    // Closed by anything but its buttons (the popup stack closing it), the question counts as refused.
    [Theory]
    [InlineData(Answer.No, 0, 90)]
    [InlineData(Answer.ClosedOtherwise, 0, 90)]
    [InlineData(Answer.YesNoVideo, 0, 0)]
    [InlineData(Answer.YesWatched, 2, 0)]
    [InlineData(Answer.YesFailed, 0, 0)]
    public void A_special_box_stops_the_battle_until_answered_and_pays_by_the_answer(Answer answer, long extraGems, long extraGold)
    {
        Action<bool>? video = null;
        // Keeping the callback lets the test decide when the video ends, so it can look at the
        // battle in between.
        if (answer is Answer.YesWatched or Answer.YesFailed) BrindleBox.ShowRewardedVideo = cb => { video = cb; return true; };
        long gems = Has(QzResource.Types.Gem), gold = Has(QzResource.Types.Gold);
        // A speed other than 1 tells the old speed being given back from a plain reset to the
        // default.
        Time.TimeScale = 2f;
        var box = Landed(DropWith(new QzResource(QzResource.Types.Gem, 2), special: true, refusalGold: 90));
        Click(box);
        // The box's own gems are paid at once; the battle stands still while the question is open.
        Assert.Equal(gems + 2, Has(QzResource.Types.Gem));
        Assert.Equal(0f, Time.TimeScale);
        var popup = m_fx.World.FindObjectOfType<YesOrNoPopup>();
        Assert.NotNull(popup);
        Assert.Equal(TextManager.Get(SpecialBox.MessageKey, 2L), popup!.Message!.Text);
        m_fx.Frames(30);
        switch (answer)
        {
            case Answer.No: popup.Cancel(); break;
            case Answer.ClosedOtherwise: popup.ClosePopup(); break;
            default: popup.Confirm(); break;
        }
        m_fx.Until(() => popup.IsDestroyed);
        m_fx.Frames(3);
        if (answer is Answer.YesWatched or Answer.YesFailed)
        {
            Assert.NotNull(video);
            // Closing the popup is not enough here: the battle must stay stopped until the video
            // has reported back.
            Assert.Equal(0f, Time.TimeScale);
            video!(answer == Answer.YesWatched);
            // The second report must change nothing: a watched video adds 2 gems, not 4.
            video(answer == Answer.YesWatched);
        }
        Assert.Equal(2f, Time.TimeScale);
        Assert.Equal(0, BrindleBox.OpenSpecialBoxes);
        // Traced for two cases: No gives 2 + 0 gems and 90 gold, YesWatched gives 2 + 2 gems and
        // no gold.
        Assert.Equal((gems + 2 + extraGems, gold + extraGold), (Has(QzResource.Types.Gem), Has(QzResource.Types.Gold)));
    }

    [Fact]
    public void Two_special_boxes_open_at_once_let_the_battle_go_on_only_when_both_are_answered()
    {
        Time.TimeScale = 1.5f;
        var first = Landed(DropWith(new QzResource(QzResource.Types.Gem, 1), special: true, refusalGold: 5));
        var second = Landed(DropWith(new QzResource(QzResource.Types.Gem, 1), special: true, refusalGold: 5, seed: 8, at: new Vector3(600, 300, 0)));
        first.Collect();
        // Looked up before the second box is collected, while only the first question is open, so
        // this popup surely belongs to the first box.
        var one = m_fx.World.FindObjectOfType<YesOrNoPopup>()!;
        second.Collect();
        var both = m_fx.World.FindObjectsOfType<YesOrNoPopup>().ToList();
        Assert.Equal(2, both.Count);
        Assert.Equal(0f, Time.TimeScale);
        m_fx.Frames(30);
        one.Cancel();
        m_fx.Until(() => one.IsDestroyed);
        // The second question opened when the scale was already 0, so the speed to give back is
        // the 1.5 from before the first one, and it returns only with the last answer.
        Assert.Equal(0f, Time.TimeScale);
        var other = both.Single(p => p != one);
        other.Cancel();
        m_fx.Until(() => other.IsDestroyed);
        Assert.Equal(1.5f, Time.TimeScale);
    }

    [Fact]
    public void A_special_box_in_a_tower_battle_stops_the_battle_itself_and_gives_back_its_speed()
    {
        // The drop gets the battle model here, and the scale checked is the battle's own, set to 2
        // beforehand.
        var battle = new TowerBattleModel(1);
        battle.SetTimeScale(2f);
        var box = BrindleBox.Drop(new Vector3(300, 200, 0), new SystemRandomSource(2), battle,
            () => (new QzResource(QzResource.Types.Gem, 1), true, 10))!;
        Landed(box);
        box.Collect();
        Assert.Equal(0f, battle.TimeScale);
        var popup = m_fx.World.FindObjectOfType<YesOrNoPopup>()!;
        m_fx.Frames(30);
        popup.Confirm();
        m_fx.Until(() => popup.IsDestroyed);
        m_fx.Frames(2);
        Assert.Equal(2f, battle.TimeScale);
    }
}
