/*
 * Builds the hero picker's widgets in code and hands them to the PartyAddHeroPopup on the same
 * root. Build makes the frame, tabs, sort button, list and sort menu once, and leaves the popup a
 * delegate that makes one row of five cards. The cards come out blank:
 * PartyAddHeroPopupCell.UpdateData later passes each slot its hero, and SetHero fills in the
 * portrait, texts and button.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Model;
using QzViewController;
using View;

/// <summary>The picker's template: four type tabs, the sort button with the scheme in use, the rows of heroes and the sort menu.</summary>
public static class PartyAddHeroTemplate
{
    static readonly UiSize Window = new(1180, 680);
    const int ListWidth = 1060, ListHeight = 480;
    static readonly Vector2 ListAt = new(0, -70);
    static readonly UiSize TabSize = new(150, 56);
    static readonly Line Tabs = Line.Row(firstX: -480, pitch: 156, y: 228);
    /// <summary>
    /// 1060 / 5 gives 212 units per card; the card itself is 202 wide, which leaves a gap of 10
    /// between neighbours.
    /// </summary>
    const int CardPitch = ListWidth / 5;
    static readonly UiSize CardSize = new(CardPitch - 10, 336);
    static readonly UiSize PortraitSize = new(CardPitch - 24, 180);
    static readonly UiSize CardButton = new(176, 54);

    public static void Build(GameObject root)
    {
        var p = PopupTemplates.Shell<PartyAddHeroPopup>(root);
        var f = PopupFrame.Build(root, Window, "PartyAddHeroTitle", p.Close).Window.GameObject;
        p.TabSprites = HeroTypeTabs.BuildTabs(f, Tabs, TabSize, 3, new Action[] { p.TabSTR, p.TabDEX, p.TabINT, p.TabHP });
        p.CurrentSortingScheme = HeroTypeTabs.BuildSortButton(f, new Vector2(400, 228), 4, p.SetSortScheme);

        int rowHeight = (int)(ListWidth / PartyAddHeroPopup.RowRatio);
        var (scroll, grid) = UiKit.FramedReuseList(f, ListAt, ListWidth, ListHeight, rowHeight);
        p.Scroll = scroll;
        p.Grid = grid;
        p.MakeRow = () => MakeRow(scroll, rowHeight);
        p.SortScheme = HeroManagementTemplate.BuildSortMenu(f);
    }

    static GameObject MakeRow(UIReuseScrollView scroll, int rowHeight)
    {
        var go = new GameObject(scroll.World, "Row", null);
        go.SetActive(false);
        var cell = go.AddComponent<PartyAddHeroPopupCell>();
        // The row's origin is its top edge, so half the row height downwards centres the cards in
        // it.
        var cards = Line.CenteredRow(count: 5, pitch: CardPitch, y: -rowHeight / 2f);
        // UpdateData asks the row data for one hero per slot, so this count has to agree with
        // PartyAddHeroPopupCellData.Size, which also numbers the cards across rows.
        var slots = new PartyAddHeroPopupCellSlot[5];
        for (int i = 0; i < 5; i++) slots[i] = MakeCard(go, scroll, cards[i], i);
        cell.Slots = slots;
        return go;
    }

    static PartyAddHeroPopupCellSlot MakeCard(GameObject row, UIReuseScrollView scroll, Vector2 at, int i)
    {
        var back = UiKit.Sprite(row, "Card" + i, Skin.PanelCell, at: at, size: CardSize, depth: 2);
        back.AddComponent<UIBoxCollider>();
        // Lets a drag that starts on a card scroll the list.
        back.AddComponent<UIDragScrollView>().ScrollView = scroll;
        var card = back.AddComponent<PartyAddHeroPopupCellSlot>();
        var g = back.GameObject;
        card.m_heroSlot = HeroSlotViewer.Make(g, "Hero", at: new(0, 62), size: PortraitSize, depth: 3, portraitCell: -1);
        card.Name = UiKit.Label(g, "Name", at: new(0, -52), size: new(CardSize.W - 16, 36), fontSize: 22, depth: 5);
        // The three buttons share this place because SetHero activates just the one that matches
        // the hero's action. With the card's centre at 0, the portrait spans 152 to -28, the name
        // -34 to -70 and the button -91 to -145.
        var buttonAt = new Vector2(0, -118);
        var add = UiKit.Button(g, "AddButton", UiKit.ButtonColor.Green, at: buttonAt, size: CardButton, depth: 5, textKey: null, onClick: card.Set, fontSize: 22);
        card.AddButton = add.GameObject;
        // The caption is a separate label because SetHero rewrites it as add, move or change.
        card.AddButtonLabel = UiKit.Label(add.GameObject, "Label", at: new(0, 2), size: CardButton.Grow(-16, -12), fontSize: 22, depth: 6);
        card.RemoveButton = UiKit.Button(g, "RemoveButton", UiKit.ButtonColor.Red, at: buttonAt, size: CardButton, depth: 5,
            textKey: "QuitParty", onClick: card.QuitParty, fontSize: 22).GameObject;
        var cannot = UiKit.Button(g, "CanNotButton", UiKit.ButtonColor.Grey, at: buttonAt, size: CardButton, depth: 5, textKey: null,
            onClick: card.CanNotButtonTouch, fontSize: 20);
        card.CanNotButton = cannot.GameObject;
        card.CanNotReason = UiKit.Label(cannot.GameObject, "Reason", at: new(0, 2), size: CardButton.Grow(-16, -12), fontSize: 20, depth: 6);
        return card;
    }
}
