using Engine.UI;
using QzViewController;

/// <summary>A tap on a button shown disabled says why it cannot be used, as the lobby's grey buttons do.</summary>
public sealed class RefusedTap : Engine.Component, IPointerHandler
{
    public string TextKey = "";

    void IPointerHandler.OnClick()
    {
        if (GetComponent<QzButton>() is { IsEnabled: true } || TextKey.Length == 0) return;
        SoundManager.Instance?.PlaySound(SoundType.ButtonClick);
        ToastPopup.Show(TextKey);
    }
}
