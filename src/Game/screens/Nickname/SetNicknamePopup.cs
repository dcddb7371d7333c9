using Engine.UI;
using Model;
using QzModel;

namespace View;

/// <summary>
/// The nickname shown in the rankings. The sub server decides: an accepted name closes the popup, a refused
/// one keeps it open and says why (not allowed, taken, or no connection).
/// </summary>
public sealed class SetNicknamePopup : PopupBase
{
    public UIInputField Nickname = null!;
    bool m_waiting;

    public static SetNicknamePopup? Show() => Popups.Open<SetNicknamePopup>().Popup;

    /// <summary>The name as it is sent: without surrounding white space and without line breaks.</summary>
    public static string Clean(string typed) => typed.Trim().Replace("\n", string.Empty, StringComparison.Ordinal);

    protected override void StartPopup()
    {
        base.StartPopup();
        if (SubServer.HasInstance && SubServer.Instance?.NickName is { Length: > 0 } current) Nickname.Value = current;
    }

    public void Submit()
    {
        if (m_waiting) return;
        string name = Clean(Nickname.Value);
        if (name.Length == 0) return;
        var sub = SubServer.HasInstance ? SubServer.Instance : null;
        if (sub == null)
        {
            ToastPopup.Show(ReasonKey(SubServer.NickNameResult.NoConnection));
            return;
        }
        m_waiting = true;
        sub.SetNickName(name, (SubServer.NickNameResult r) =>
        {
            m_waiting = false;
            if (r == SubServer.NickNameResult.Accepted) ClosePopup();
            else ToastPopup.Show(ReasonKey(r));
        });
    }

    public static string ReasonKey(SubServer.NickNameResult r) => r switch
    {
        SubServer.NickNameResult.Invalid => "NicknameInvalid",
        SubServer.NickNameResult.Taken => "NicknameTaken",
        SubServer.NickNameResult.Refused => "NicknameRefused",
        _ => "NicknameNoConnection",
    };
}
