using System.Numerics;
using Engine;
using Engine.UI;
using QzViewController;

namespace View;

/// <summary>
/// The lobby's widget tree: the world's picture with the buffer it cross-fades through, the floor list and
/// the star points in the left column, the resource bar along the top with the world's name under it, the
/// main menu along the bottom and the side menu down the right edge. What the buttons do is the lobby's
/// (<see cref="Loby.MainMenuButtons"/>, <see cref="Loby.SideMenuButtons"/>).
/// </summary>
public static class LobyTemplate
{
    const int PictureDepth = 0, PlateDepth = 5, PlateTextDepth = 6, ButtonDepth = 10, DotDepth = 14;
    const float CrossFadeSeconds = 0.6f;

    /// <summary>The floor list and the star points stand in one column left of the tower picture.</summary>
    internal const float LeftColumnX = -470;
    static readonly UiSize WorldPlate = new(440, 64);
    /// <summary>The middle of the band right under the resource bar, where the world's name hangs (declared after the plate it measures).</summary>
    static readonly float HeaderY = UiScreen.Size.H / 2f - ResourcePanel.BarHeight - WorldPlate.H / 2f;
    const float WorldPlateX = 250;
    static readonly UiSize StarPlate = new(240, 50);

    static readonly UiSize MainButton = new(130, 76);
    const int MainButtonText = 22;
    static readonly Vector2 MainDotInset = new(9, 8);
    static readonly Line MainRow = Line.Row(firstX: -180, pitch: 138);
    static readonly Vector2 MainMenuAt = UiScreen.Size.Place(MainButton, Pivot.Bottom, inset: new(0, 20));

    static readonly UiSize SideButton = new(180, 54);
    const int SideButtonText = 20;
    static readonly Vector2 SideDotInset = new(8, 7);
    static readonly Line SideColumn = Line.Column(firstY: 200, pitch: 62);
    static readonly Vector2 SideMenuAt = UiScreen.Size.Place(SideButton, Pivot.Right, inset: new(10, 0));

    const int DotSize = 24;

    public static Loby Build(GameObject parent)
    {
        var go = UiKit.Node(parent, "Loby");
        go.SetActive(false);
        var panel = go.AddComponent<UIPanel>();
        panel.StartingRenderQueue = 3000;
        var l = go.AddComponent<Loby>();
        BuildPictures(go, l);

        l.Tower = Tower.Build(go);
        l.Resources = ResourcePanel.Build(go).GameObject;

        var worldPanel = UiKit.Node(go, "WorldNamePanel", at: new(WorldPlateX, HeaderY));
        UiKit.Sprite(worldPanel, "Plate", Skin.PanelTitle, at: Vector2.Zero, size: WorldPlate, depth: PlateDepth);
        l.WorldName = UiKit.Label(worldPanel, "WorldName", at: new(0, 2), size: WorldPlate.Grow(-40, -16), fontSize: 30, depth: PlateTextDepth);
        l.WorldNamePanel = worldPanel;
        // Beside the world's name (the space under it is the feature panels'), and hidden with it during a battle.
        LobbyBuffBadges.Build(worldPanel, new(-WorldPlate.W / 2f - 150, 6));

        var over = UiKit.Node(go, "UIOverTower", at: new(LeftColumnX, HeaderY));
        UiKit.Sprite(over, "Plate", Skin.Badge, at: Vector2.Zero, size: StarPlate, depth: PlateDepth);
        UiKit.Icon(over, "Star", Skin.StarPointIcon, at: new(-85, 0), size: 44, depth: PlateTextDepth);
        l.StarPointAmount = UiKit.Label(over, "StarPoints", at: new(20, 1), size: new(150, 36), fontSize: 24, depth: PlateTextDepth, font: Skin.DigitsFont);
        l.UIOverTower = over;

        var entries = LobbyEntries.Current;
        bool Lit(LobbyButton b) => entries.ActionOf(b, parent.World) != null;

        var main = UiKit.Node(go, "MainMenu", at: MainMenuAt);
        l.MainMenu = main;
        var mainButtons = l.MainMenuButtons();
        for (int i = 0; i < mainButtons.Length; i++)
        {
            var (key, act, button, name) = mainButtons[i];
            var b = MenuButton(main, name, MainRow[i], MainButton, key, act, Lit(button), UiKit.ButtonColor.Green, MainButtonText);
            switch (name)
            {
                case Loby.HeroButtonName: l.HeroManageButton = b.GetComponent<UIWidget>(); break;
                case Loby.PartyButtonName: l.PartyManageButton = b.GetComponent<UIWidget>(); break;
                case Loby.EquipmentButtonName: l.EquipmentsManageButton = b.GetComponent<UIWidget>(); break;
                case Loby.ShopButtonName: l.ShopNoti = Dot(b.GameObject, MainButton, MainDotInset); break;
            }
            Badges(l, b.GameObject, button, MainButton, MainDotInset);
        }

        var top = UiKit.Node(go, "TopMenu", at: SideMenuAt);
        l.TopMenu = top;
        var sideButtons = l.SideMenuButtons();
        for (int i = 0; i < sideButtons.Length; i++)
        {
            var (key, act, button) = sideButtons[i];
            var b = MenuButton(top, key, SideColumn[i], SideButton, key, act, Lit(button), UiKit.ButtonColor.Blue, SideButtonText);
            if (key == Loby.AchievementButtonName) l.AchievementNoti = Dot(b.GameObject, SideButton, SideDotInset);
            if (key == Loby.RankingButtonName) l.Ranking = b.GameObject;
            Badges(l, b.GameObject, button, SideButton, SideDotInset);
        }
        BuildPanels(go, l, entries);
        foreach (var addPanel in Loby.Panels) addPanel(go);
        go.SetActive(true);
        return l;
    }

    /// <summary>The world's picture, and the buffer that fades the next world's picture in over it.</summary>
    static void BuildPictures(GameObject go, Loby l)
    {
        l.BG = UiKit.Picture(go, "BG", Skin.LobbyPicture(0), PictureDepth);
        l.BGBuffer = UiKit.Picture(go, "BGBuffer", Skin.LobbyPicture(0), PictureDepth + 1);
        l.BGBuffer.Alpha = 0;
        l.BGTween = l.BGBuffer.AddComponent<TweenAlpha>();
        l.BGTween.Enabled = false;
        l.BGTween.From = 0;
        l.BGTween.To = 1;
        l.BGTween.Duration = CrossFadeSeconds;
        l.BGTween.OnFinished.Add(l.BGTweenFinished);
        l.BGBuffer.GameObject.SetActive(false);
    }

    static QzButton MenuButton(GameObject parent, string name, Vector2 at, UiSize size, string key, Action act, bool enabled,
        UiKit.ButtonColor color, int fontSize)
    {
        var b = UiKit.Button(parent, name, enabled ? color : UiKit.ButtonColor.Grey, at, size, ButtonDepth, key, act, fontSize);
        if (!enabled)
        {
            // Not in the game yet: grey, named, and without an empty popup behind it; a tap still
            // answers, so the player knows the button works and the feature is on its way.
            b.DisabledColor = Color.White;
            b.SetEnable(false);
            b.AddComponent<ComingSoonTap>();
        }
        return b;
    }

    /// <summary>The dot of the badges the features registered on a button: shown while any of them holds.</summary>
    static void Badges(Loby l, GameObject button, LobbyButton which, UiSize size, Vector2 inset)
    {
        var flags = LobbyEntries.Current.BadgesOf(which);
        if (flags.Count == 0) return;
        var dot = Dot(button, size, inset);
        dot.Name = "Badge";
        void Show(bool _)
        {
            bool any = false;
            foreach (var f in flags) any |= f.Value;
            if (dot.ActiveSelf != any) dot.SetActive(any);
        }
        foreach (var f in flags) l.Follow(f, Show);
    }

    /// <summary>The features' own panels, each pinned to its edge or corner of the screen, hidden until opened.</summary>
    static void BuildPanels(GameObject go, Loby l, LobbyEntries entries)
    {
        if (entries.OwnPanels.Count > 0)
        {
            // They place themselves as on the lobby's root, and go away with the lobby as its other parts do.
            var own = UiKit.Node(go, "OwnPanels");
            l.OwnPanelLayer = own;
            foreach (var p in entries.OwnPanels)
            {
                try { l.FeaturePanels[p.Name] = p.Build(own).GameObject; }
                catch (Exception e) { Log.Exception(e, $"building the lobby panel {p.Name}"); }
            }
        }
        if (entries.Panels.Count == 0) return;
        var layer = UiLayout.Screen(go, "FeaturePanels");
        layer.Depth = ButtonDepth;
        l.FeaturePanelLayer = layer.GameObject;
        foreach (var p in entries.Panels)
        {
            var node = UiKit.Node(layer.GameObject, p.Name);
            UiLayout.Dock(node.AddComponent<LayoutSlot>(), p.Dock, p.Inset, p.Size);
            try { p.Build(node); }
            catch (Exception e) { Log.Exception(e, $"building the lobby panel {p.Name}"); }
            node.SetActive(false);
            l.FeaturePanels[p.Name] = node;
        }
        layer.Layout();
    }

    /// <summary>A notification dot near a button's top-right corner.</summary>
    static GameObject Dot(GameObject button, UiSize buttonSize, Vector2 inset)
    {
        var dot = UiKit.Sprite(button, "Noti", Skin.NotificationDot, at: buttonSize.PointAt(Pivot.TopRight, inset), size: UiSize.Square(DotSize),
            depth: DotDepth, type: SpriteType.Simple);
        dot.GameObject.SetActive(false);
        return dot.GameObject;
    }
}
