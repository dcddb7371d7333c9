namespace Model;

/// <summary>
/// The panel that ends every tower battle, as the drawn tower field hands a finished battle to it. A win pays its
/// rewards and the party experience through the panel; closing it (OK, or its count-down while a series goes on)
/// hands the battle back to the model's release. A loss offers to give up (<c>finish</c>, then the release) or to
/// revive N allies (0 meaning all) and fight on.
/// </summary>
public interface ITowerResultPanel
{
    bool IsShowing { get; }
    void Win(TowerBattleModel model, long partyExp);
    void Lose(TowerBattleModel model, Action finish, Action<int> revive);
}
