/*
 * Plays chest openings through the real shop screens and checks the item pictures, the shop's
 * close button and the lobby music. Each test enters the lobby and calls OpenChest, which loads
 * the tables, pays with a ticket and clicks the purchase button. It then waits for the result
 * popup to report Finished before confirming it or reading its slots.
 */
using Game.Tests.Meta;
using Model;
using QzModel;
using View;

namespace Game.Tests.Shop;

/// <summary>What the player sees and hears around a chest's opening, bought in the shop as the game registers it.</summary>
public class ChestResultTests : MetaScreenFixture
{
    /// <summary>
    /// Takes the shop feature out of the game's own list, so the shop is registered as in the game
    /// but without the other features.
    /// </summary>
    public ChestResultTests() : base(GameEntry.Features().Where(f => f is ShopFeature).ToArray()) { }

    ShopPopup? Shop => World.FindObjectOfType<ShopPopup>();

    /// <summary>Opens the shop on its chest tab and buys a wooden chest or an iron ×11 with a ticket, up to the opening.</summary>
    GotchaResultPopup OpenChest(ItemGotchaModel.Type kind)
    {
        // The catalogue and the tower must be in place before the purchase, because the chest's
        // items are drawn from the rows the tower's floors name.
        Game.Tests.Roster.Standard.Load(into: World);
        ChestFixture.LoadTower();
        QzResource.Earn(ItemGotchaModel.GetResourceType(kind), 1);
        // Approves at once, so the purchase goes through without a server and the result popup is
        // there within the frames run below.
        ChestPurchase.TryAction = (_, cb) => cb(SubServer.ActionResult.Success);
        ShopPopup.Show(ShopPopup.GotchaTab);
        Frames(10);
        // Inactive cells are skipped, so the click lands on the cell the player would see for this
        // kind.
        var cell = World.FindObjectsOfType<ShopPopupGotchaItemCell>().First(c => c.GameObject.ActiveSelf && c.Item?.Type == kind);
        Click(Named("Purchase", cell.GameObject));
        Frames(10);
        return World.FindObjectOfType<GotchaResultPopup>()!;
    }

    [Fact]
    public void Every_item_slot_of_an_eleven_chest_opening_shows_the_picture_of_its_item()
    {
        var lobby = Enter();
        var result = OpenChest(ItemGotchaModel.Type.IronChestX11);
        Until(() => result.Finished);
        var slots = result.Widgets.MultiReward;
        Assert.Equal(11, result.Items.Count);
        // What a slot on screen shows for the same item (the test catalogue's pictures are not in the atlas, so
        // that is the no-item mark, never nothing).
        var reference = EquipmentsItemSlotViewer.Make(lobby.GameObject, "Reference", System.Numerics.Vector2.Zero, 120, 1);
        for (int i = 0; i < slots.Length; i++)
        {
            var picture = slots[i].Item!;
            // One reference slot is refilled for each item, so both pictures are compared for the
            // same row by sprite name.
            reference.Set(result.Items[i]);
            Assert.True(picture.GameObject.ActiveInHierarchy);
            Assert.NotEqual("", picture.CurSprite!.SpriteName);
            Assert.Equal(reference.Item!.CurSprite!.SpriteName, picture.CurSprite.SpriteName);
            Assert.Same(result.Items[i], slots[i].InventoryItem);
        }
    }

    [Fact]
    public void The_shop_close_button_is_gone_while_the_opening_shows_and_back_after_it()
    {
        Enter();
        var result = OpenChest(ItemGotchaModel.Type.IronChestX11);
        var shop = Shop!;
        Frames(2);
        // The button must be hidden at the start and still hidden once the opening has finished:
        // it is confirming the result that brings it back, not the end of the animation.
        Assert.DoesNotContain(World.AllObjects, o => o.Name == "Close" && o.ActiveInHierarchy && o.IsChildOf(shop.GameObject));
        Until(() => result.Finished);
        Assert.DoesNotContain(World.AllObjects, o => o.Name == "Close" && o.ActiveInHierarchy && o.IsChildOf(shop.GameObject));
        Frames(2);
        Click(result.Widgets.ConfirmButton);
        Frames(30);
        Assert.Null(World.FindObjectOfType<GotchaResultPopup>());
        Assert.True(Named("Close", shop.GameObject).ActiveInHierarchy);
        Click(Named("Close", shop.GameObject));
        Frames(30);
        Assert.Null(Shop);
    }

    [Fact]
    public void The_lobby_music_goes_on_through_an_opening_without_starting_again()
    {
        Enter();
        // Lets every clip count as present, so the sources play without audio files.
        SoundManager.ClipExists = _ => true;
        var sound = new Engine.GameObject(World, "SoundManager", null).AddComponent<SoundManager>();
        Until(() => sound.Source(SoundType.GameBGM1) is { IsPlaying: true }, 600);
        var music = sound.Source(SoundType.GameBGM1)!;
        // Counted once the music is running. IsPlaying alone would also hold after a restart; an
        // unchanged count rules that out.
        int starts = music.PlayCount;
        var result = OpenChest(ItemGotchaModel.Type.IronChestX11);
        Until(() => result.Finished);
        // Shows that the opening did play its own sound through this manager, so the unchanged
        // music count means something.
        Assert.True(sound.Source(SoundType.GotchaStart)!.PlayCount > 0);
        Frames(2);
        Click(result.Widgets.ConfirmButton);
        Frames(30);
        Assert.Null(World.FindObjectOfType<GotchaResultPopup>());
        Assert.True(music.IsPlaying);
        Assert.Equal(starts, music.PlayCount);
    }
}
