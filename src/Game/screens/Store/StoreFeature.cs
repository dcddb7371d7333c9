using Engine;
using Model;
using QzModel;

namespace View;

/// <summary>
/// Buying with real money: the stand-in store where the host chose none, the grants' result popups, the daily gem
/// packs and the purchases left unfinished by the last run, both at the lobby's entry.
/// </summary>
public sealed class StoreFeature : GameFeature
{
    public override string Name => "store";

    public override void Register(FeatureSetup setup)
    {
        if (Platform.Store is null or SimulatedStore) Platform.Store = new SimulatedStore();
        var purchase = setup.Services<PurchaseModel.Services>();
        purchase.ShowResult = text => CouponResultPopup.Show(text);
        purchase.ResetGemTab = () => ShopPopup.Instance?.ResetGemTab();
        setup.Services<EventPackageModel.Services>().ShowResult = text => CouponResultPopup.Show(text);
        setup.Services<GameStore.Services>().Notice = text => CouponResultPopup.Show(text, granted: false);
        // The sheet is over every popup, so the back key is its own first.
        var back = setup.Services<BackKeySteps.Services>();
        var closeTop = back.CloseTopPopup;
        back.CloseTopPopup = () => StoreConfirmPanel.BackKey() || closeTop();
        setup.Services<UiSeams.Services>().AcceptDailyRewardGemBonus = () =>
        {
            GameStore.ResumeUnfinished();
            EventPackageModel.AcceptDailyRewardGemBonus();
        };
    }
}
