using System.Numerics;

namespace Model;

/// <summary>
/// What a tower kill shows where the monster fell: the coin drop and the earn effects that fly to their counters.
/// The battle effects implement it; with none set, rewards are counted and nothing is shown.
/// Positions are world positions; the effects convert them into their panel's space.
/// </summary>
public interface ITowerRewardEffects
{
    void CoinDrop(Vector3 at);
    void LevelStone(Vector3 at, QzResource.Types stone, int count);
    void SoulStone(Vector3 at);
    void StarPoint(Vector3 at);
    void Item(Vector3 at, ItemDataRow item);
    void Ticket(Vector3 at, int count);
}
