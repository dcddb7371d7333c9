using Engine;
using Engine.UI;

namespace View;

/// <summary>Holds one widget set in the scene; no behaviour of its own.</summary>
public sealed class WidgetScaner : Component
{
    public UIWidget? Target;
}
