using Engine;
using Engine.Hosting;
using Game.Tests.Core;
using Model;
using QzModel;
using View;

namespace Game.Tests.App;

/// <summary>
/// The game as it ships, booted with every feature from a fresh data folder on the simulated clock: the autoplay
/// climbs to the first tower floor with a guest hero hired into the party, and the drawn battle's hits show.
/// </summary>
// Boots as a host does: opens and closes the process's log file and stops the local server.
[Collection(Game.Tests.Core.ProcessResources.Name)]
public sealed class ShippedBattleTests : IDisposable
{
    public void Dispose() => BootedGame.Forget();

    /// <summary>Where the guest heroes stand: shown numbers 40 (sword), 80 and 157.</summary>
    [Theory]
    [InlineData(39, UnitShape.CharacterType.PallixWarrior)]
    [InlineData(79, UnitShape.CharacterType.PallixKorvath)]
    [InlineData(156, UnitShape.CharacterType.CaskelTollmark)]
    public void A_drawn_tower_battle_with_a_guest_hero_shows_every_landing_every_punch_and_the_guests_swings(int guest, UnitShape.CharacterType look)
    {
        BootedGame.Forget();
        ModelLoader.ResetForNewRun();
        SingletonView<Loby>.ResetSingletonForNewRun();
        SingletonView<ResourcePanel>.ResetSingletonForNewRun();
        using var data = new TempFolder();
        var options = GameEntry.ParseOptions(new[] { "--headless", "--simulated", "--autoplay", "--data-dir", data.Path });
        HostSetup.Prepare(options);
        var host = new HeadlessHost(options.Simulated, screen: options.Screen);
        GameRandom.Source = new SystemRandomSource(5);
        MainsceneLoading.SignIn = answer => answer(SubServer.ActionResult.Success);
        using var log = new LogCapture();
        GameEntry.Boot(host.World, options);

        bool hired = false;
        int swings = 0, swingSerial = int.MinValue, drawnSwings = 0;
        var names = new HashSet<string>();
        var flights = new HashSet<(MissileFlight, int)>();
        int swordMissiles = 0;
        TowerBattleModel? battle = null;
        for (int frame = 0; frame < 40_000 && !log.Has("battle end: tower"); frame++)
        {
            host.Frame();
            if (DataManagerBase.Instance is { SaveDataLoaded: true } && !Util.HasUniqueID()) CommonStatus.UUID = "shipped-battle";
            if (!hired && DataManagerBase.Instance is { IsLoadCompleted: true })
            {
                // As a player who hired the guest and put it in the front row.
                var hero = StatusHolder<HeroStatus>.Instance.GetHero(guest);
                hero.Open();
                StatusHolder<PartyStatus>.Instance.AddHero(4, hero);
                hired = true;
            }
            var tower = TowerBattleModel.Instance;
            if (!tower.IsFighting) continue;
            battle = tower;
            foreach (var f in tower.Missiles.Flying)
                if (flights.Add((f, f.Serial)) && MissileSounds.Of(f.Kind).Sound == MissileSounds.SwordSound) swordMissiles++;
            foreach (var u in tower.Allies.Members)
            {
                if (!u.HasView || u.View.Shape?.Type != look || u.View.State != UnitViewModel.AnimationState.Attack) continue;
                if (u.View.MotionSerial == swingSerial) continue;
                swingSerial = u.View.MotionSerial;
                swings++;
                if (u.View.MotionFound) names.Add(u.View.MotionName);
                // The drawn guest poses the swing, not its set-up pose.
                var field = BattleField.HasInstance ? BattleField.Instance?.m_tower?.Area : null;
                if (field?.ViewOf(u)?.Skeleton?.State.Current?.Animation?.Name == u.View.MotionName) drawnSwings++;
            }
        }
        var sounds = SoundManager.Instance;
        int swordPlays = (sounds?.Source(SoundType.SwordAttack1)?.PlayCount ?? 0) + (sounds?.Source(SoundType.SwordAttack2)?.PlayCount ?? 0);
        HostSetup.Finish(host.World);

        Assert.True(hired);
        Assert.NotNull(battle);
        Assert.True(log.Has("battle end: tower floor 1"), "the first floor's battle did not end");
        var tally = battle!.Tally;
        Assert.True(tally.Arrivals > 0, "no missile arrived");
        Assert.Equal(tally.Arrivals, tally.ImpactEffects);
        Assert.True(tally.Punches > 0, "no punch was made");
        Assert.True(swings > 0, $"the {look} guest never swung");
        Assert.NotEmpty(names);
        Assert.All(names, n => Assert.StartsWith("attack", n));
        Assert.True(drawnSwings > 0, "the drawn guest never posed a swing");
        // Sword clips beyond the sword missiles' are the sword guest's blows.
        if (look == UnitShape.CharacterType.PallixWarrior) Assert.True(swordPlays > swordMissiles, $"{swordPlays} sword sounds for {swordMissiles} sword missiles");
        else Assert.Equal(swordMissiles, swordPlays);
    }
}
