using Engine;
using Model;
using QzModel;

namespace View;

/// <summary>
/// The achievements popup behind the lobby's button and its notification dot, and the title's platform sign-in;
/// the local games service's own "screens" show as a notice.
/// </summary>
public sealed class AchievementScreenFeature : GameFeature
{
    public override string Name => "achievement screens";

    public override void Register(FeatureSetup setup)
    {
        setup.Popup<AchievementPopup>(QzPopupType.AchievementPopup, AchievementTemplate.Build);
        var lobby = setup.Services<Loby.Services>();
        // A table that failed is "ready" too: the button then says so instead of waiting for good.
        lobby.AchievementsReady = () => AchievementModel.IsInitialized || AchievementModel.Failure != null;
        lobby.IsAchieved = kind => AchievementModel.IsInitialized && AchievementModel.IsAchieved((AchievementType)kind);
        lobby.ShowAchievements = () =>
        {
            if (AchievementModel.IsInitialized) AchievementPopup.Show();
            else ToastPopup.Show("AchievementsUnavailable");
        };
        setup.Services<UiSeams.Services>().ConnectPlatform = () =>
        {
            if (GamesPlatform.Current is LocalGamesPlatform local) local.Shown = text => NotifyPopup.Show(text);
            SocialManager.Instance.Connect();
        };
        if (setup.HasOption("--autoplay")) MetaAutoplay.Install(setup.World);
    }
}
