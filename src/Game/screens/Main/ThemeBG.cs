using Engine;
using Engine.UI;

namespace View;

/// <summary>Shows the lobby's current picture on its own object (a popup's backdrop), taken once when it starts.</summary>
public sealed class ThemeBG : Component
{
    public UIPicture? Image;

    protected override void Start()
    {
        Image = GetComponent<UIPicture>();
        if (Image != null && !Loby.IsDestroyed && Loby.Instance?.BG is { } bg) Image.Picture = bg.Picture;
    }
}
