using Engine;
using Engine.UI;

namespace View;

/// <summary>The loot box's object: the box picture over the battle's characters, with a touch area a little larger than the box.</summary>
public static class BrindleBoxTemplate
{
    /// <summary>On-screen size of the box, about half a hero's height so it stands out on a busy field (the atlas holds it at 80).</summary>
    public const int Size = 64;
    /// <summary>Extra touch margin on each side, so a box on a busy field is easy to hit.</summary>
    public const float TouchPadding = 12f;

    public static void Build(GameObject root)
    {
        var panel = root.AddComponent<UIPanel>();
        panel.SortingLayer = "Effect";
        panel.Depth = 20;
        var sprite = root.AddComponent<UISprite>();
        sprite.Set(BrindleBox.Atlas, BrindleBox.SpriteName);
        sprite.Type = SpriteType.Simple;
        sprite.SetSize(Size, Size);
        sprite.Depth = 1;
        sprite.FallbackColor = UiKit.Hex("B9763A");
        var touch = root.AddComponent<UIBoxCollider>();
        touch.Padding = TouchPadding;
        root.AddComponent<BrindleBox>();
    }
}
