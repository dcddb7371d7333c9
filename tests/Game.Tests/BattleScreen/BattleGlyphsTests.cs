using System.Collections.Concurrent;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Core;
using Game.Tests.Modes.Tower;
using QzModel;
using View;

namespace Game.Tests.BattleScreen;

/// <summary>
/// A drawn battle being prepared asks the window for the glyphs its fight will draw in numbers, at every size its screen
/// shows text at, so no frame of the fight makes them. The window's queue is the process's one, so these run alone.
/// </summary>
[Collection(ProcessResources.Name)]
public sealed class BattleGlyphsTests : IDisposable
{
    readonly BattleScreenFixture m_fx = new();
    readonly ConcurrentQueue<(World? world, string font, string text, int size)> m_asked = new();

    public BattleGlyphsTests()
    {
        // The effect pools are the thread's: what another test left there belongs to its world.
        InstantEffects.ResetPools();
        FeatureSetup.Install(m_fx.World, null, GameEntry.Features().Where(f => f is EffectsFeature).ToArray());
        TextPreload.Host = (font, text, size) => m_asked.Enqueue((World.CurrentOrNull, font.Name, text, size));
    }

    public void Dispose()
    {
        TextPreload.Host = null;
        InstantEffects.ResetPools();
        m_fx.Dispose();
    }

    List<(string font, string text, int size)> Asked() =>
        m_asked.Where(a => a.world == m_fx.World).Select(a => (a.font, a.text, a.size)).ToList();

    void Prepare(int floor)
    {
        m_fx.MakeModel();
        m_fx.Enter(floor);
        // The effects a fight shows are made a few a frame first.
        m_fx.Frames(90);
    }

    [Fact]
    public void A_prepared_battle_asks_once_for_the_numbers_at_every_size_its_screen_shows_and_for_its_resting_notices()
    {
        m_fx.Tower.UseFloors(TowerBattleFixture.Floor(0), TowerBattleFixture.Floor(1), TowerBattleFixture.Floor(2));
        Prepare(0);
        Assert.False(m_fx.Model.IsFighting);
        var asked = Asked();
        string pairs = TextPreload.Pairs(BattleGlyphs.NumberChars);
        var numbers = asked.Where(a => a.text == pairs).Select(a => (a.font, a.size)).ToList();
        Assert.Equal(numbers.Distinct().Count(), numbers.Count);
        foreach (var label in m_fx.Root.GetComponentsInChildren<UILabel>(includeInactive: true))
        {
            Assert.Contains((label.EffectiveFont.Name, label.FontSize), numbers);
            Assert.Contains((label.EffectiveFont.Name, label.PrintedSize), numbers);
        }
        Assert.Contains((Skin.DigitsFont, DamageNotifier.CriticalSize), numbers);
        Assert.Contains((Skin.DigitsFont, DamageNotifier.NormalSize), numbers);
        // The notices wait in their pools: their words are asked as they will show.
        var notices = m_fx.Root.GetComponentsInChildren<CriticalNotifier>(includeInactive: true);
        Assert.NotEmpty(notices);
        var word = notices[0].GameObject.GetComponentsInChildren<UILabel>(includeInactive: true)[0];
        Assert.Contains((word.EffectiveFont.Name, word.Text, word.PrintedSize), asked);

        // Another battle of the run on this screen asks for no size again.
        int before = numbers.Count;
        BattleGlyphs.Prepare(m_fx.Field.Area!.GameObject);
        Assert.Equal(before, Asked().Count(a => a.text == pairs));
    }

    [Theory]
    [InlineData("0123456789,.:/%+-×")]
    [InlineData("ab")]
    [InlineData("7")]
    public void The_pairs_text_holds_every_ordered_pair_of_its_characters(string chars)
    {
        var text = TextPreload.Pairs(chars);
        foreach (char a in chars)
            foreach (char b in chars)
                Assert.Contains(string.Concat(a, b), text);
        Assert.Equal(chars.ToHashSet(), text.ToHashSet());
    }
}
