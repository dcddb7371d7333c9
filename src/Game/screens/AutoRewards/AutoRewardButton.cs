using System.Numerics;
using Engine;
using Engine.UI;
using Model;
using QzViewController;

namespace View;

/// <summary>
/// The lobby's gift button: shown while the server holds rewards for the player, a tap collects them. Building it
/// is the lobby's first showing, which starts the automatic-reward checks.
/// </summary>
public sealed class AutoRewardButton : Component
{
    public const string PanelName = "AutoRewards";
    /// <summary>Left of the side menu, above the main menu, clear of the guide-mission plate.</summary>
    public static readonly Vector2 At = new(440, -175);
    public static readonly UiSize Size = new(120, 112);
    public const string GiftSprite = "ui_lobby_gift";
    const int Depth = 30;

    public GameObject? AutoRewardButtonObject;
    public QzButton? Button;

    public static AutoRewardButton Build(GameObject lobby)
    {
        var root = UiKit.Node(lobby, PanelName, at: At);
        var v = root.AddComponent<AutoRewardButton>();
        var b = UiKit.Button(root, "AutoRewardButton", UiKit.ButtonColor.Yellow, at: Vector2.Zero, size: Size, depth: Depth, textKey: null,
            onClick: Touch);
        // The word sits inside the button's face, above its bottom rim, with the gift above it.
        UiKit.Sprite(b.GameObject, "Gift", GiftSprite, at: new(0, 16), size: UiSize.Square(66), depth: Depth + 1, type: SpriteType.Simple, atlas: "shop");
        UiKit.TextLabel(b.GameObject, "Label", "AutoRewardButton", at: new(0, -30), size: new(108, 26), fontSize: 18, depth: Depth + 2);
        var bob = b.AddComponent<TweenScale>();
        bob.From = Vector3.One;
        bob.To = new Vector3(1.08f, 1.08f, 1);
        bob.Duration = 0.6f;
        bob.Style = TweenStyle.PingPong;
        v.Button = b;
        v.AutoRewardButtonObject = b.GameObject;
        b.GameObject.SetActive(false);
        if (AutoRewards.Instance is { } rewards)
        {
            v.Follow(rewards.ButtonShown, shown => b.GameObject.SetActive(shown));
            rewards.StartAtLobby();
        }
        return v;
    }

    /// <summary>The gift button's tap, once the lobby's tutorial checks would let it through.</summary>
    public static void Touch()
    {
        if (!UiSeams.TutorialFinished()) return;
        AutoRewards.Instance?.GetRewards();
    }
}
