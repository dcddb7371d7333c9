using Engine;
using Engine.Hosting;
using Game.Tests.Core;
using Model;
using QzModel;
using View;

namespace Game.Tests.App;

/// <summary>
/// Undoes what a whole game booted as a host boots it leaves behind (the local server, the network settings, the
/// player's id, the director, the popups and views, the world), so the next run starts as a fresh process would.
/// </summary>
public static class BootedGame
{
    public static void Forget()
    {
        LocalServer.Stop();
        MainsceneLoading.ResetForNewRun();
        NTPClient.Forget();
        Singleton<SubServer>.ResetForNewRun();
        new NetworkSettings().Apply();
        CommonStatus.UUID = CommonStatus.UnknownUUID;
        DirectorBase<Director>.ResetForNewRun();
        PopupManager.ResetForNewRun();
        ViewObject.ResetForNewRun();
        CoreState.Reset();
    }
}
