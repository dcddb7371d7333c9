/*
 * Lays out four boost badges whose array index doubles as the BuffStatus.Type value. Build creates
 * each node with its icon and a hidden time label and stores it in that slot; Start later hands
 * each filled slot its type, so reordering the slots or the enum changes which boost a badge
 * shows.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Model;

namespace View;

/// <summary>The lobby's four timed-boost badges, in boost order, beside the world's name.</summary>
public sealed class LobbyBuffBadges : Component
{
    public BuffIndicator?[] Badges = new BuffIndicator?[4];

    /// <summary>
    /// Four badges fall at -93, -31, 31 and 93, centred on the node.
    /// </summary>
    static readonly Line Row = Line.Row(firstX: -93, pitch: 62, y: 0);
    const int IconSize = 48, Depth = 6;

    protected override void Start()
    {
        for (int i = 0; i < Badges.Length; i++) Badges[i]?.Set((BuffStatus.Type)i);
    }

    public static LobbyBuffBadges Build(GameObject parent, Vector2 at)
    {
        var go = UiKit.Node(parent, "BuffBadges", at: at);
        var badges = go.AddComponent<LobbyBuffBadges>();
        for (int i = 0; i < badges.Badges.Length; i++)
        {
            var node = UiKit.Node(go, "Buff" + i, at: Row[i]);
            var b = node.AddComponent<BuffIndicator>();
            b.Icon = UiKit.Icon(node, "Icon", BuffIndicator.IconSprite((BuffStatus.Type)i), at: Vector2.Zero, size: IconSize, depth: Depth);
            b.Remain = UiKit.Label(node, "Remain", at: new(0, -32), size: new(64, 20), fontSize: 15, depth: Depth + 1, font: Skin.DigitsFont);
            b.Remain.GameObject.SetActive(false);
            badges.Badges[i] = b;
        }
        return badges;
    }
}
