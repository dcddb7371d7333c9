using System.Collections;
using Engine;
using Engine.UI;
using GameProtocol;
using Model;
using QzModel;

namespace View;

/// <summary>
/// The feedback form: an e-mail address and a message, sent to the feedback service with a report of the
/// player's state and the save image; the form says so above its send button. A failed upload keeps the form
/// open with what was typed and says it did not go.
/// </summary>
public sealed class VOCPopup : PopupBase
{
    public const string EmailPreference = "user-email";

    public UIInputField Email = null!, Message = null!;
    QzWebRequest? m_pendingPush;

    public bool IsSending => m_pendingPush != null;

    /// <summary>Makes the upload; the game's own unless a test puts another in.</summary>
    public static Func<string, string, byte[]?, QzWebRequest> Upload { get => Own.Upload; set => Own.Upload = value; }

    public static VOCPopup? Show() => Popups.Open<VOCPopup>().Popup;

    protected override void StartPopup()
    {
        base.StartPopup();
        if (PlayerPrefs.HasKey(EmailPreference)) Email.Value = PlayerPrefs.GetString(EmailPreference);
    }

    public void Submit()
    {
        // One upload at a time, and none once it went: a tap that lands while the form closes must not send it again.
        if (m_pendingPush != null || IsClosing || IsDestroyed) return;
        string message = Message.Value.Trim();
        string email = Email.Value.Trim();
        if (message.Length == 0)
        {
            ToastPopup.Show("VOCNeedMessage");
            return;
        }
        if (email.Length > 0)
        {
            PlayerPrefs.SetString(EmailPreference, email);
            PlayerPrefs.Save();
        }
        try
        {
            m_pendingPush = Upload(email, message, DataManagerBase.Instance?.GetSavedData());
        }
        catch (Exception e)
        {
            Log.Warn("feedback not sent: " + e.Message);
            ToastPopup.Show("VOCFailed");
            return;
        }
        StartRoutine(forWait(m_pendingPush));
    }

    static QzWebRequest Send(string email, string message, byte[]? save)
    {
        var report = new Slack();
        report.addParam("email", email);
        return report.Push(message, save);
    }

    IEnumerator forWait(QzWebRequest request)
    {
        while (!request.IsDone) yield return null;
        m_pendingPush = null;
        bool ok = request.Error == null && Util.ParseJson(request.Text) is { } reply && reply.GetInt32(Fields.Result) == ResultCode.Success;
        if (!ok)
        {
            Log.Warn($"feedback upload failed: {request.Error ?? "the service refused it"}");
            ToastPopup.Show("VOCFailed");
            yield break;
        }
        ClosePopup();
        YesOrNoPopup.Show("VOCResult", null, null)?.SetAgreeOnly();
    }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public Func<string, string, byte[]?, QzWebRequest> Upload { get; set; } = Send;
    }

    static Services Own => GameServices.Get<Services>();
}
