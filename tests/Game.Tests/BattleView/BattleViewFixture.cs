using System.Numerics;
using Engine;
using Engine.Skeleton;
using Game.Tests.Battle;
using Model;
using View;

namespace Game.Tests.BattleView;

/// <summary>Counts what a drawn field tells the effects.</summary>
sealed class RecordingNotifier : IBattleViewNotifier
{
    public readonly List<(AttackMissilType Kind, MissileImpact Effect)> Landed = new();
    public int Damages, Evades, Reactions, Clears;
    public void Damage(UnitView attacker, Vector3 targetInArea, long damage, bool isCritical) => Damages++;
    public void Evade(UnitView view) => Evades++;
    public void UnderAttack(UnitView view) => Reactions++;
    public void MissileLanded(AttackMissilType kind, MissileImpact effect, Vector3 atInArea) => Landed.Add((kind, effect));
    public void Clear() => Clears++;
}

/// <summary>
/// The battle fixture's looks, drawn: a fresh world, and every fixture look drawn with a generated skeleton (the
/// cactus, which has "walking", "attack" with an event, and "dead"), read without its atlas.
/// </summary>
sealed class BattleViewFixture : IDisposable
{
    readonly BattleFixture m_battle = new();
    public World World => m_battle.World;

    public static string CactusFile => Path.Combine(Tables.Repo.Root, "artifacts", "assets", "Skeletons", "Prefab", "Monsters", "cactus.json");

    public BattleViewFixture()
    {
        // The skeleton library set here goes with the fixture's world.
        var pool = new SkeletonPool(_ => SkeletonJson.ReadFile(CactusFile, loadAtlas: false));
        BattleViewPools.SkeletonLibrary = () => pool;
    }

    public void Dispose()
    {
        m_battle.Dispose();
    }

    public static BattleFieldView Field(RecordingNotifier? notifier = null)
    {
        var field = new GameObject("Field").AddComponent<BattleFieldView>();
        field.Notifier = notifier;
        return field;
    }
}
