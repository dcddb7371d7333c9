using System.Collections;
using Engine;
using Engine.UI;
using Model;
using QzModel;

namespace View;

/// <summary>The widgets of a generator popup: <paramref name="Caption"/> names the resource the amounts are of.</summary>
public sealed record FreeGenerateWidgets(UILabel Caption, UILabel Amounts, UILabel RemainTime, UILabel RemainChance, UILabel Ready,
    GameObject EnabledButton, GameObject DisabledButton);

/// <summary>
/// A free generator's popup: the amounts it may give, the time to the next claim, the claims left today. The
/// countdown stays at 0 min 0 sec once a claim is ready, so a line under it says so while the claim button is lit.
/// </summary>
public abstract class FreeGeneratePopup : PopupView<FreeGenerateWidgets>
{
    public const string RemainTimeKey = "FreeGemsRemainTime";
    public const string ReadyKey = "FreeGemsReady";
    public const float RefreshSeconds = 0.5f;

    protected abstract FreeGenerateModel Model { get; }
    protected abstract string AmountsText { get; }
    protected abstract string ChanceKey { get; }
    protected abstract string ClaimedKey { get; }

    protected override void StartPopup()
    {
        base.StartPopup();
        Widgets.Amounts.Text = AmountsText;
        StartRoutine(Refresh());
    }

    IEnumerator Refresh()
    {
        var wait = new WaitForSeconds(RefreshSeconds);
        while (true)
        {
            UpdateView();
            yield return wait;
        }
    }

    public void UpdateView()
    {
        int s = Math.Max(Model.RemainSeconds(), 0);
        Widgets.RemainTime.Text = TextManager.Get(RemainTimeKey, s / 60, s % 60);
        bool can = Model.CanReceive();
        Widgets.EnabledButton.SetActive(can);
        Widgets.Ready.GameObject.SetActive(can);
        Widgets.DisabledButton.SetActive(!can);
        Widgets.RemainChance.Text = TextManager.Get(ChanceKey, Model.RemainChances());
    }

    /// <summary>The claim button.</summary>
    public void TakeReward()
    {
        long amount = Model.TakeReward();
        if (amount <= 0) return;
        ToastPopup.ShowRaw(TextManager.Get(ClaimedKey, amount));
        UpdateView();
        DataManagerBase.Instance?.SaveData();
    }
}

/// <summary>The free-gem generator's popup.</summary>
public sealed class FreeGemGeneratePopup : FreeGeneratePopup
{
    protected override FreeGenerateModel Model => FreeGenerateModel.Gem;
    protected override string AmountsText => (CommonHeader.Rewards ?? new CommonHeader_Rewards()).FreeGemAmountsString();
    protected override string ChanceKey => "FreeGemsRemainChance";
    protected override string ClaimedKey => "ActiveAdsGemGet";

    public static void Show()
    {
        InterstitialSeam.ShowInterstitial(0.4f);
        Popups.Open<FreeGemGeneratePopup>();
    }
}

/// <summary>The free-soul-stone generator's popup.</summary>
public sealed class FreeSoulStoneGeneratePopup : FreeGeneratePopup
{
    protected override FreeGenerateModel Model => FreeGenerateModel.SoulStone;
    protected override string AmountsText => (CommonHeader.Rewards ?? new CommonHeader_Rewards()).FreeSoulStoneAmountsString();
    protected override string ChanceKey => "FreeSoulRemainChance";
    protected override string ClaimedKey => "FreeSoulstoneGet";

    public static void Show()
    {
        InterstitialSeam.ShowInterstitial(0.4f);
        Popups.Open<FreeSoulStoneGeneratePopup>();
    }
}
