using Model;
using QzModel;

namespace View;

/// <summary>The free gem and soul-stone generators: their play-time tick, the server's day, the lobby's two buttons.</summary>
public sealed class FreeGenerateFeature : GameFeature
{
    public override string Name => "free generators";

    public override void Register(FeatureSetup setup)
    {
        setup.Popup<FreeGemGeneratePopup>(QzPopupType.FreeGemGeneratePopup, FreeGenerateTemplate.BuildGem);
        setup.Popup<FreeSoulStoneGeneratePopup>(QzPopupType.FreeSoulStoneGeneratePopup, FreeGenerateTemplate.BuildSoulStone);
        setup.LobbyButton(LobbyButton.FreeGem, FreeGemGeneratePopup.Show);
        setup.LobbyButton(LobbyButton.FreeSoulStone, FreeSoulStoneGeneratePopup.Show);
        setup.Services<FreeResourceDataSet.Services>().Today = ServerDay;
        // Made once: the tick runs every half second of play, battles included, and should make nothing.
        var gem = FreeGenerateModel.Gem;
        var soulStone = FreeGenerateModel.SoulStone;
        setup.Services<Director.Services>().FreeGeneratorTick = seconds =>
        {
            gem.UpdateRemainSecond(seconds);
            soulStone.UpdateRemainSecond(seconds);
        };
    }

    /// <summary>Today on the sub server's clock; unknown (0) before the sign-in gave it.</summary>
    public static int ServerDay() =>
        SubServer.HasInstance && SubServer.Instance?.Time is { } t ? t.YearMonthDayToNumber() : FreeGenerateModel.UnknownDay;
}
