using System.Numerics;
using Engine;
using Engine.UI;
using QzModel;

namespace View;

/// <summary>The lobby's buttons: the main menu, the side menu and the resource bar's plus buttons.</summary>
public enum LobbyButton
{
    Hero, Party, Equipment, Formation, Ability, Dungeon, Shop,
    Achievement, StarShop, FreeGem, FreeSoulStone, Option, Save, Feedback, Ranking,
    GoldPlus, GemPlus, TicketPlus, SoulStonePlus,
}

/// <summary>A panel a feature puts on the lobby: its name, where it is pinned and how it is built.</summary>
public sealed record LobbyPanel(string Name, Pivot Dock, Vector2 Inset, UiSize Size, Action<GameObject> Build);

/// <summary>A panel that places and shows itself under the lobby's root (the guide missions' plate); it gives back its view.</summary>
public sealed record LobbyOwnPanel(string Name, Func<GameObject, Component> Build);

/// <summary>
/// What the features add to the lobby, each through its own registration: a button's action (which lights the
/// button), a badge (a dot on a button that follows a bindable flag) and a panel (built on the lobby, pinned
/// to an edge or corner of the screen). The lobby's template reads only this; it is never edited for a feature.
/// </summary>
public sealed class LobbyEntries
{
    readonly Dictionary<LobbyButton, Action> m_actions = new();
    readonly Dictionary<LobbyButton, List<Bindable<bool>>> m_badges = new();
    readonly List<LobbyPanel> m_panels = new();
    readonly List<LobbyOwnPanel> m_ownPanels = new();

    public static LobbyEntries Current => World.CurrentServices.Get<LobbyEntries>();

    public IReadOnlyList<LobbyPanel> Panels => m_panels;
    public IReadOnlyList<LobbyOwnPanel> OwnPanels => m_ownPanels;

    public void SetAction(LobbyButton button, Action action) => m_actions[button] = action;

    public void AddBadge(LobbyButton button, Bindable<bool> on)
    {
        if (!m_badges.TryGetValue(button, out var list)) m_badges[button] = list = new List<Bindable<bool>>();
        list.Add(on);
    }

    public void AddPanel(LobbyPanel panel)
    {
        RefuseTwice(panel.Name);
        m_panels.Add(panel);
    }

    public void AddPanel(LobbyOwnPanel panel)
    {
        RefuseTwice(panel.Name);
        m_ownPanels.Add(panel);
    }

    void RefuseTwice(string name)
    {
        if (m_panels.Exists(p => p.Name == name) || m_ownPanels.Exists(p => p.Name == name))
            throw new InvalidOperationException($"the lobby has a panel {name} already");
    }

    public IReadOnlyList<Bindable<bool>> BadgesOf(LobbyButton button) =>
        m_badges.TryGetValue(button, out var list) ? list : Array.Empty<Bindable<bool>>();

    /// <summary>
    /// What a tap on the button does once the lobby's own checks (the tutorial) let it through; none leaves the
    /// button grey. A button no feature registered falls back to the older ways a feature could light it
    /// (its seam on the lobby or the bar, or a registered template of its popup type), so both keep working.
    /// </summary>
    public Action? ActionOf(LobbyButton button, World world)
    {
        if (m_actions.TryGetValue(button, out var act)) return act;
        if (PopupOf(button) is QzPopupType type && world.Prefabs.Has(QzPopupTemplates.Path(type))) return () => Popups.Open(type);
        return LegacySeam(button);
    }

    public static QzPopupType? PopupOf(LobbyButton button) => button switch
    {
        LobbyButton.Party => QzPopupType.PartyManagementPopup,
        LobbyButton.Equipment => QzPopupType.EquipmentsPopup,
        LobbyButton.Formation => QzPopupType.FormationPopup,
        LobbyButton.Ability => QzPopupType.AbilityUpgradePopup,
        LobbyButton.Dungeon => QzPopupType.DungeonPopup,
        LobbyButton.StarShop => QzPopupType.StarShopPopup,
        LobbyButton.Option => QzPopupType.OptionPopup,
        LobbyButton.Feedback => QzPopupType.VOCPopup,
        _ => null,
    };

    static Action? LegacySeam(LobbyButton button)
    {
        Action? Shop(int tab) => ResourcePanel.ShowShop is { } s ? () => s(tab) : null;
        return button switch
        {
            LobbyButton.Hero => Loby.ShowHeroManagement,
            LobbyButton.Shop => Loby.ShowShop,
            LobbyButton.Achievement => Loby.ShowAchievements is { } a ? () => { if (Loby.AchievementsReady()) a(); } : null,
            LobbyButton.Save => Loby.CloudSave,
            LobbyButton.FreeGem => Loby.ShowFreeGemGenerator,
            LobbyButton.FreeSoulStone => Loby.ShowFreeSoulStoneGenerator,
            LobbyButton.Ranking => Loby.ShowRanking,
            LobbyButton.GemPlus => Shop(0),
            LobbyButton.GoldPlus or LobbyButton.TicketPlus or LobbyButton.SoulStonePlus => Shop(2),
            _ => null,
        };
    }
}

public static class LobbySetup
{
    /// <summary>What a tap on a lobby button (or a resource plus) opens; the button lights up.</summary>
    public static void LobbyButton(this FeatureSetup setup, LobbyButton button, Action action) =>
        setup.World.Services.Get<LobbyEntries>().SetAction(button, action);

    /// <summary>A dot on a lobby button, shown while <paramref name="on"/> holds (any of the button's badges).</summary>
    public static void LobbyBadge(this FeatureSetup setup, LobbyButton button, Bindable<bool> on) =>
        setup.World.Services.Get<LobbyEntries>().AddBadge(button, on);

    /// <summary>A panel of the feature's own on the lobby, pinned to an edge or corner of the screen.</summary>
    public static void LobbyPanel(this FeatureSetup setup, string name, Pivot dock, Vector2 inset, UiSize size, Action<GameObject> build) =>
        setup.World.Services.Get<LobbyEntries>().AddPanel(new LobbyPanel(name, dock, inset, size, build));

    /// <summary>A panel that places and shows itself under the lobby's root; the view it returns is the panel.</summary>
    public static void LobbyPanel(this FeatureSetup setup, string name, Func<GameObject, Component> build) =>
        setup.World.Services.Get<LobbyEntries>().AddPanel(new LobbyOwnPanel(name, build));
}
