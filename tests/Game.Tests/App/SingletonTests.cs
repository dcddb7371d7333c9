/*
 * Checks the life of the two singleton kinds, Singleton and SingletonView, with one small subclass
 * of each. Their instances sit in static state that outlives a World, so each test resets that
 * state before it builds its world and again at its end. Counters in the subclasses show how often
 * the set-up hooks ran.
 */
using System.Collections;
using Engine;
using QzModel;
using View;

namespace Game.Tests.App;

public class SingletonTests
{
    sealed class Service : Singleton<Service>
    {
        /// <summary>
        /// A count rather than a flag, so a second initialisation would show.
        /// </summary>
        public int Initialized;
        public override void Initialize() => Initialized++;
    }

    sealed class Board : SingletonView<Board>
    {
        public int Prepared;
        protected override IEnumerator prepare() { Prepared++; yield break; }
    }

    /// <summary>
    /// Some callers drop the result: constructing the world is enough for the GameObjects made
    /// after it.
    /// </summary>
    static World NewWorld() => new(new SimulatedClock()) { RethrowExceptions = true };

    [Fact]
    public void SingletonIsMadeOnceAndAnswersNoneAfterQuit()
    {
        Service.ResetForNewRun();
        var world = NewWorld();
        var a = Service.Instance!;
        Assert.Same(a, Service.Instance);
        Assert.Equal(1, a.Initialized);
        Assert.Equal("Service", a.GameObject.Name);
        world.DispatchQuit();
        // After the quit, asking for the instance must not make a new one.
        Assert.Null(Service.Instance);
        Assert.False(Service.HasInstance);
        Service.ResetForNewRun();
    }

    [Fact]
    public void AServiceFoundInTheSceneIsNotInitialisedAgain()
    {
        Service.ResetForNewRun();
        NewWorld();
        // The component is placed before Instance is first read, so Instance finds it rather than
        // making one, and the count stays 0 instead of the 1 in the test above.
        var placed = new GameObject("Placed").AddComponent<Service>();
        Assert.Same(placed, Service.Instance);
        Assert.Equal(0, placed.Initialized);
        Service.ResetForNewRun();
    }

    [Fact]
    public void TwoViewsOfOneTypeFirstIsTheInstanceBothArePreparedAndDestroyedMeansNone()
    {
        Board.ResetSingletonForNewRun();
        ViewObject.ResetForNewRun();
        var world = NewWorld();
        var first = new GameObject("B1").AddComponent<Board>();
        var second = new GameObject("B2").AddComponent<Board>();
        Assert.Same(first, Board.Instance);
        // Preparation covers both boards, not just the one that Instance returns.
        ViewObject.PrepareAll();
        Assert.Equal(1, first.Prepared);
        Assert.Equal(1, second.Prepared);
        int secondId = second.ViewId;
        first.GameObject.DestroyImmediate();
        Assert.Null(Board.Instance); // even though another Board exists
        var third = new GameObject("B3").AddComponent<Board>();
        Assert.True(third.ViewId > secondId); // ids are never reused
        Board.ResetSingletonForNewRun();
        ViewObject.ResetForNewRun();
    }

    [Fact]
    public void ViewInstanceIsCreatedOnDemandNamedAfterItsType()
    {
        Board.ResetSingletonForNewRun();
        NewWorld();
        // No Board was placed, so this first read creates one, and the read below must return the
        // same object.
        var made = Board.Instance!;
        Assert.Equal("Board", made.GameObject.Name);
        Assert.Same(made, Board.Instance);
        Board.ResetSingletonForNewRun();
    }
}
