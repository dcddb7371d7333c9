using Model;
using QzModel;
using View;

/// <summary>
/// The floor entry popup: its template, the lobby's battle button opening it for the floor, and the tower
/// battle's entrance closing it.
/// </summary>
public sealed class EnterBattleFeature : GameFeature
{
    public override string Name => "enter-battle";

    public override void Register(FeatureSetup setup)
    {
        setup.Popup<EnterBattlePopup>(QzPopupType.EnterBattlePopup, EnterBattleTemplate.Build);
        setup.Services<Tower.Services>().FloorTapped = floor => EnterBattlePopup.Show(floor);
        setup.Services<TowerBattleSeams.Services>().EntranceStarted += CloseOpenPopup;
    }

    static void CloseOpenPopup() => EnterBattlePopup.Instance?.ClosePopup();
}
