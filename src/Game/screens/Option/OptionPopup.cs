using System.Globalization;
using Engine;
using Engine.UI;
using Model;
using QzModel;

namespace View;

/// <summary>
/// The options: the player's ids, the music and sound switches (kept in the preferences across restarts), the
/// language, coupons, feedback, the nickname, and the cloud save and load of the save image. Every cloud answer
/// ends in a toast named after it; a loaded cloud copy asks the player to restart, and either answer quits.
/// </summary>
public sealed class OptionPopup : PopupBase
{
    public UILabel UUID = null!, CloudID = null!;
    public GameObject BGMOn = null!, BGMOff = null!, EffectOn = null!, EffectOff = null!;

    public static OptionPopup? Show() => Popups.Open<OptionPopup>().Popup;

    protected override void StartPopup()
    {
        base.StartPopup();
        UUID.Text = string.Format(CultureInfo.InvariantCulture, "ID : {0}", CommonStatus.UUID);
        CloudID.Text = string.Format(CultureInfo.InvariantCulture, "Cloud : {0}", CloudSaveManager.GetAccessId());
        ShowSwitches();
    }

    void ShowSwitches()
    {
        bool music = CommonStatus.BGM, sound = CommonStatus.EffectSound;
        BGMOn.SetActive(music);
        BGMOff.SetActive(!music);
        EffectOn.SetActive(sound);
        EffectOff.SetActive(!sound);
    }

    public void BGM()
    {
        bool on = !CommonStatus.BGM;
        CommonStatus.BGM = on;
        PlayerPrefs.Save();
        ShowSwitches();
        var sound = SoundManager.Instance;
        if (on) sound?.PlayMainBGM();
        else sound?.StopSound(SoundType.GameBGM1);
    }

    public void Effect()
    {
        CommonStatus.EffectSound = !CommonStatus.EffectSound;
        PlayerPrefs.Save();
        ShowSwitches();
    }

    public void Language() => ChangeLanguagePopup.Show();

    public void Coupon()
    {
        if (!UiSeams.TutorialFinished())
        {
            ToastPopup.Show("AfterTutorial");
            return;
        }
        if (World.Prefabs.Has(QzPopupTemplates.Path(QzPopupType.CouponPopup))) Popups.Open(QzPopupType.CouponPopup);
        else ToastPopup.Show(ComingSoonTap.TextKey);
    }

    public void VOC() => VOCPopup.Show();

    public void Nickname() => SetNicknamePopup.Show();

    public void Save() => DoSave();

    /// <summary>The cloud save, also the lobby's save button.</summary>
    public static void DoSave()
    {
        var dm = DataManagerBase.Instance;
        if (dm == null) return;
        if (dm.CloudSave(SaveAnswered)) NetSeams.ShowToast("CloudSavingStart");
    }

    public void Load() => DoLoad();

    /// <summary>The cloud load: the copy is checked whole before it replaces the stored save.</summary>
    public static void DoLoad()
    {
        var dm = DataManagerBase.Instance;
        if (dm == null) return;
        if (dm.CloudLoad(LoadAnswered)) NetSeams.ShowToast("CloudLoadingStart");
    }

    /// <summary>The toast after a save's answer, none for the answers a save never gets.</summary>
    public static string? SaveToast(CloudSaveResult r) => r switch
    {
        CloudSaveResult.SaveSuccess => "CloudSaveSuccess",
        CloudSaveResult.SaveFailed => "CloudSaveFailed",
        CloudSaveResult.StillWorking => "CloudWorking",
        CloudSaveResult.ACMissMatch or CloudSaveResult.TokenMissMatch => "CloudSaveMissMatchFailed",
        _ => null,
    };

    /// <summary>The toast after a load's answer; a loaded copy asks to restart instead.</summary>
    public static string? LoadToast(CloudSaveResult r) => r switch
    {
        CloudSaveResult.StillWorking => "CloudWorking",
        CloudSaveResult.ACMissMatch or CloudSaveResult.TokenMissMatch => "CloudLoadeMissMatchFailed",
        CloudSaveResult.LoadFailed => "CloudLoadFailed",
        CloudSaveResult.LessPlayTime => "CloudLessPlaytime",
        CloudSaveResult.NotCompatible => "CloudNotCompatible",
        _ => null,
    };

    static void SaveAnswered(CloudSaveResult r)
    {
        CloseToast();
        if (SaveToast(r) is { } key) NetSeams.ShowToast(key);
    }

    static void LoadAnswered(CloudSaveResult r)
    {
        CloseToast();
        if (r == CloudSaveResult.LoadSuccess)
        {
            // The downloaded copy is on disk and this run saves nothing more: only a restart plays it.
            NetSeams.Ask("CloudLoadSuccess", UiSeams.Quit, UiSeams.Quit, true, UiSeams.Quit);
            return;
        }
        if (LoadToast(r) is { } key) NetSeams.ShowToast(key);
    }

    static void CloseToast()
    {
        if (ToastPopup.LastToast is { } toast && !toast.IsClosing) toast.ClosePopup();
    }
}
