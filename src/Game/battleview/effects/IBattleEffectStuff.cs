namespace View;

/// <summary>Something shown over a battle that the battle's release must end: missiles, effects, loot boxes.</summary>
public interface IBattleEffectStuff
{
    /// <summary>Ends the effect now and gives it back.</summary>
    void Finished();
}
