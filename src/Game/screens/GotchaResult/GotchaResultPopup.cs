/*
 * Plays a chest opening and builds the widgets it moves. Show stores the items and the chest kind,
 * StartPopup puts the scene in its closed state, and the Open routine then runs the whole show on
 * timed waits, ending with the confirm button and Finished. The popup on screen is kept per world
 * in Instance, set as it starts and cleared by Forget on closing or destruction.
 * GotchaResultTemplate makes the eleven slots that Open fills in order.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Model;
using QzModel;
using QzViewController;

namespace View;

/// <summary>The widgets of the chest opening.</summary>
public sealed record GotchaResultWidgets(UISprite Chest, GameObject Hit, GameObject RewardPanel, GameObject SinglePanel,
    EquipmentsItemSlotViewer RewardItem, UILabel RewardLabel, GameObject MultiPanel, EquipmentsItemSlotViewer[] MultiReward,
    GameObject ConfirmButton);

/// <summary>
/// A chest opening: the chest lands, shakes, bursts open and shows what it held, one item at a time for a ×11
/// chest with its top item last.
/// </summary>
public sealed class GotchaResultPopup : PopupView<GotchaResultWidgets>
{
    InventoryItemSet? m_items;
    ItemGotchaModel.Type m_kind;

    /// <summary>The opening has shown every item and the confirm button.</summary>
    public bool Finished { get; private set; }

    /// <summary>The opening on screen, or none.</summary>
    public static GotchaResultPopup? Instance => PerWorld<GotchaResultPopup>.Value;

    /// <summary>
    /// Before Set has run this gives an empty list, not null, so callers can count and loop without
    /// a check.
    /// </summary>
    public IReadOnlyList<InventoryItem> Items => m_items?.GetList() ?? new List<InventoryItem>();

    /// <summary>
    /// The items and the kind go in through the callback because StartPopup already needs m_kind to
    /// pick the closed chest's sprite.
    /// </summary>
    public static GotchaResultPopup? Show(InventoryItemSet items, ItemGotchaModel.Type kind) =>
        Popups.Open<GotchaResultPopup>(p => p.Set(items, kind)).Popup;

    void Set(InventoryItemSet items, ItemGotchaModel.Type kind)
    {
        m_items = items;
        m_kind = kind;
    }

    protected override void StartPopup()
    {
        base.StartPopup();
        PerWorld<GotchaResultPopup>.Value = this;
        var w = Widgets;
        w.Chest.SpriteName = ItemGotchaModel.ChestSprite(m_kind, false);
        // The template leaves these three active, so they are hidden here, before the routine
        // reveals them one after another.
        w.Hit.SetActive(false);
        w.RewardPanel.SetActive(false);
        w.ConfirmButton.SetActive(false);
        SoundManager.Instance?.PlayGotchaBGM();
        StartRoutine(Open());
    }

    /// <summary>
    /// The waits add up to about 3.9 seconds for a single item (1.0 + 6 × 0.04 + 1.0 + 0.7 + 1.0).
    /// Eleven items add 11 × 0.5, which makes about 9.4 seconds.
    /// </summary>
    IEnumerator Open()
    {
        var w = Widgets;
        SoundManager.Instance?.PlaySound(SoundType.GotchaDrop);
        yield return new WaitForSeconds(1.0f);
        var home = w.Chest.Transform.LocalPosition;
        for (int i = 0; i < 6; i++)
        {
            // The offsets from home run -10, 9, -12, 7, -14, 5: the side alternates while i pulls
            // each one further left. They are taken from home and not from the last position, so
            // they do not add up.
            float x = (i % 2 == 0 ? -10 : 10) - i;
            w.Chest.Transform.LocalPosition = new Vector3(home.X + x, home.Y, home.Z);
            yield return new WaitForSeconds(0.04f);
        }
        w.Chest.Transform.LocalPosition = home;
        yield return new WaitForSeconds(1.0f);
        w.Hit.SetActive(true);
        yield return new WaitForSeconds(0.7f);
        SoundManager.Instance?.PlaySound(SoundType.GotchaOpen);
        w.Chest.SpriteName = ItemGotchaModel.ChestSprite(m_kind, true);
        w.Hit.SetActive(false);
        w.RewardPanel.SetActive(true);
        // Read once, so the count and the items come from the same list through all the waits
        // below.
        var items = Items;
        w.SinglePanel.SetActive(items.Count == 1);
        // An empty list also takes this branch: the panel opens with no slot shown, and the
        // confirm button still appears.
        w.MultiPanel.SetActive(items.Count != 1);
        if (items.Count == 1)
        {
            w.RewardItem.Set(items[0]);
            w.RewardLabel.Text = items[0].ItemName;
        }
        else
        {
            // Slots beyond the item count stay hidden, and items beyond the number of slots are
            // not shown.
            foreach (var slot in w.MultiReward) slot.GameObject.SetActive(false);
            for (int i = 0; i < items.Count && i < w.MultiReward.Length; i++)
            {
                yield return new WaitForSeconds(0.5f);
                SoundManager.Instance?.PlaySound(SoundType.GotchaTake);
                w.MultiReward[i].Set(items[i]);
                w.MultiReward[i].GameObject.SetActive(true);
            }
        }
        yield return new WaitForSeconds(1.0f);
        w.ConfirmButton.SetActive(true);
        Finished = true;
    }

    public void Confirm() => ClosePopup();

    public override void ClosePopup()
    {
        // The chest's sounds play over the lobby music, which goes on rather than starting again.
        SoundManager.Instance?.ResumeMainBGM();
        // Forgetting first means Instance no longer gives this popup while the base class closes
        // it.
        Forget();
        base.ClosePopup();
    }

    protected override void OnDestroy()
    {
        // Covers a popup that is destroyed without going through ClosePopup; after a normal close
        // it finds nothing to clear.
        Forget();
        base.OnDestroy();
    }

    void Forget()
    {
        // The check keeps an older popup from wiping the entry of a newer one that has replaced
        // it.
        if (PerWorld<GotchaResultPopup>.Value == this) PerWorld<GotchaResultPopup>.Value = null;
    }
}

/// <summary>The chest opening's template: the chest in the middle, the item slots below it, the confirm button.</summary>
public static class GotchaResultTemplate
{
    static readonly UiSize Window = new(1100, 640);
    const int SlotSize = 120;

    public static void Build(GameObject root)
    {
        var p = PopupTemplates.Shell<GotchaResultPopup>(root);
        // The frame gets no close handler, so the confirm button is the way out that this template
        // wires.
        var f = PopupFrame.Build(root, Window, "GotchaResultTitle", onClose: null).Window.GameObject;
        var chest = UiKit.Sprite(f, "Chest", "ui_chest_wood_closed", at: new(0, 150), size: UiSize.Square(200), depth: 5, type: SpriteType.Simple, atlas: "shop");
        var hit = UiKit.Sprite(f, "Hit", "ui_fx_burst", at: new(0, 150), size: UiSize.Square(260), depth: 6, type: SpriteType.Simple, atlas: "effects").GameObject;
        var reward = UiKit.Node(f, "RewardPanel", at: new(0, -80));
        var single = UiKit.Node(reward, "SinglePanel");
        var one = EquipmentsItemSlotViewer.Make(single, "RewardItem", new Vector2(0, 10), SlotSize, 8);
        var label = UiKit.Label(single, "RewardLabel", at: new(0, -75), size: new(600, 36), fontSize: 24, depth: 8);
        var multi = UiKit.Node(reward, "MultiPanel");
        var slots = new EquipmentsItemSlotViewer[11];
        for (int i = 0; i < slots.Length; i++)
        {
            // Six on the top row, five below; the top item takes the middle of the lower row's end.
            int row = i < 6 ? 0 : 1, col = i < 6 ? i : i - 6, count = row == 0 ? 6 : 5;
            // Centres each row on its own count, with a step of 134. The upper row runs from -335
            // to 335 and the lower from -268 to 268, so the last item, index 10, lands at the
            // lower right.
            float x = (col - (count - 1) / 2f) * (SlotSize + 14);
            slots[i] = EquipmentsItemSlotViewer.Make(multi, "MultiReward" + i, new Vector2(x, 60 - row * (SlotSize + 14)), SlotSize, 8);
        }
        var confirm = UiKit.Button(f, "ConfirmButton", UiKit.ButtonColor.Green, at: new(0, -Window.H / 2f + 50), size: new(260, 64), depth: 10,
            textKey: "PopupConfirm", onClick: p.Confirm, fontSize: 26).GameObject;
        p.Attach(new GotchaResultWidgets(chest, hit, reward, single, one, label, multi, slots, confirm));
    }
}
