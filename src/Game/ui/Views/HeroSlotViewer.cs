using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Skeleton;
using Engine.UI;
using Model;
using QzModel;

namespace View;

/// <summary>
/// One hero card's face: the hero drawn standing (in a cell of the shared portrait texture), its type icon,
/// level, rank, grade stars and the in-party mark. It shows a hero of the player's roster, another player's hero
/// from a ranking record, or a hero not hired yet (type icon, rank and no stars only).
/// A unit given to <see cref="Set(Unit, string)"/> stays the caller's; a unit built for a ranking record is the
/// widget's own and goes back to the unit pool when it is replaced or cleared.
/// </summary>
public sealed class HeroSlotViewer : Component
{
    /// <summary>Portrait cells kept for the popups that show one hero above a list of cards.</summary>
    public const int DetailPortraitCell = RenderGrid.CellCount - 1, SkillUpPortraitCell = RenderGrid.CellCount - 2;
    /// <summary>List cards draw into the cells below these.</summary>
    public const int ListPortraitCells = RenderGrid.CellCount - 2;

    /// <summary>Width over height of one cell of the portrait texture.</summary>
    public const float PortraitAspect = 0.1f / 0.08076f;

    public UIWidget? Slot;
    public GameObject? PartyJoined;
    public UISprite? ATTRImage;
    public UILabel? Level;
    public UILabel? Star;
    public UISprite? StarImage;
    /// <summary>The texture widget showing this card's cell of the portrait texture.</summary>
    public UITexture? SpineTexture;
    /// <summary>The portrait cell this widget draws into; -1 draws nothing.</summary>
    public int PortraitCell = -1;

    Unit? m_unit;
    Unit? m_ownUnit;
    HeroStat? m_stat;
    int m_drawnCell = -1;

    public Unit? ShownUnit => m_unit;
    public HeroStat? LastStat => m_stat;

    public static string LevelText(int level) => string.Format(CultureInfo.InvariantCulture, "Lv. {0}", level + 1);
    public static string StarSprite(int grade) => string.Format(CultureInfo.InvariantCulture, "ui_hero_star_{0}", grade);

    /// <summary>Builds a card face of the given size: the portrait fills it, the labels sit on its edges.</summary>
    public static HeroSlotViewer Make(GameObject parent, string name, Vector2 at, UiSize size, int depth, int portraitCell)
    {
        var frame = UiKit.Sprite(parent, name, Skin.PanelInner, at, size, depth);
        var v = frame.AddComponent<HeroSlotViewer>();
        v.Slot = frame;
        v.PortraitCell = portraitCell;
        var tex = UiKit.Node(frame.GameObject, "Spine").AddComponent<UITexture>();
        // A cell of the portrait texture is a little wider than tall; the picture keeps its shape inside the frame.
        int w = size.W - 8, h = (int)(w / PortraitAspect);
        if (h > size.H - 8) { h = size.H - 8; w = (int)(h * PortraitAspect); }
        tex.SetSize(w, h);
        tex.Depth = depth + 1;
        v.SpineTexture = tex;
        tex.GameObject.SetActive(false);
        int font = Math.Max(14, size.H / 9);
        v.ATTRImage = UiKit.Icon(frame.GameObject, "Type", "ui_party_attr_sword_physical", at: size.PointAt(Pivot.TopLeft, inset: new(22, 22)),
            size: 36, depth: depth + 3);
        v.Level = UiKit.Label(frame.GameObject, "Level", at: size.PointAt(Pivot.Bottom, inset: new(0, font)), size: new(size.W - 10, font + 6),
            fontSize: font, depth: depth + 4, font: Skin.DigitsFont);
        v.StarImage = UiKit.Sprite(frame.GameObject, "Stars", StarSprite(0), at: size.PointAt(Pivot.Top, inset: new(0, 16)), size: new(size.W * 2 / 3, 24),
            depth: depth + 3, type: SpriteType.Simple);
        v.Star = UiKit.Label(frame.GameObject, "Rank", at: size.PointAt(Pivot.TopRight, inset: new(20, 22)), size: new(36, 30), fontSize: font,
            depth: depth + 4, font: Skin.DigitsFont);
        v.Star.Color = Skin.GoldLight;
        var joined = UiKit.Sprite(frame.GameObject, "PartyJoined", Skin.Badge, at: size.PointAt(Pivot.BottomRight, inset: new(24, 40)), size: new(40, 26),
            depth: depth + 3);
        UiKit.TextLabel(joined.GameObject, "Label", "HeroInParty", at: Vector2.Zero, size: new(38, 22), fontSize: 14, depth: depth + 4);
        v.PartyJoined = joined.GameObject;
        joined.GameObject.SetActive(false);
        v.Close(null);
        return v;
    }

    /// <summary>A hero of the player's roster; no unit shows nothing.</summary>
    public void Set(Unit? unit, string sortingLayer)
    {
        if (unit == null)
        {
            Close(null);
            return;
        }
        ForgetShown();
        m_unit = unit;
        if (unit.Stat is not HeroStat stat) return;
        m_stat = stat;
        Draw(unit);
        ATTRImage?.GameObject.SetActive(true);
        Level?.GameObject.SetActive(true);
        StarImage?.GameObject.SetActive(true);
        if (ATTRImage != null) ATTRImage.SpriteName = stat.HeroDesc.Category.GetHeroTypeImage(true);
        WriteInfo(stat.Level, stat.Rank, stat.Grade);
        PartyJoined?.SetActive(StatusHolder<PartyStatus>.Instance.IsJoinedHero(stat.UUID));
    }

    /// <summary>Another player's hero from a ranking record; drawn with a unit of the widget's own.</summary>
    public void Set(PartySerializer.SerialHero? hero, string sortingLayer)
    {
        if (hero == null)
        {
            ForgetShown();
            Close(null);
            return;
        }
        ForgetShown();
        var desc = UnitModel.Instance.GetHeroDesc(hero.UUID);
        if (desc == null)
        {
            Close(null);
            return;
        }
        m_ownUnit = Unit.GetHeroWithUUID(hero.UUID);
        m_unit = m_ownUnit;
        Draw(m_ownUnit);
        if (ATTRImage != null) ATTRImage.SpriteName = desc.Category.GetHeroTypeImage(true);
        WriteInfo(hero.Level, desc.Rank, hero.Grade);
        PartyJoined?.SetActive(false);
    }

    /// <summary>Shows nothing of a hero, or, given a hero not hired yet, only its type icon, rank and the empty stars.</summary>
    public void Close(Unit? closedUnit)
    {
        ForgetShown();
        Level?.GameObject.SetActive(false);
        PartyJoined?.SetActive(false);
        if (closedUnit?.Stat is HeroStat stat)
        {
            ATTRImage?.GameObject.SetActive(true);
            StarImage?.GameObject.SetActive(true);
            if (ATTRImage != null) ATTRImage.SpriteName = stat.HeroDesc.Category.GetHeroTypeImage(true);
            if (StarImage != null) StarImage.SpriteName = StarSprite(0);
            if (Star != null) Star.Text = stat.Rank.ToString(CultureInfo.InvariantCulture);
            return;
        }
        ATTRImage?.GameObject.SetActive(false);
        StarImage?.GameObject.SetActive(false);
    }

    /// <summary>Hides and forgets the hero shown; the labels stay as they are.</summary>
    public void Clean() => ForgetShown();

    /// <summary>Rewrites level, rank and stars from the last roster hero shown (after it grew); the party mark stays.</summary>
    public void UpdateInfo()
    {
        if (m_stat == null) return;
        WriteInfo(m_stat.Level, m_stat.Rank, m_stat.Grade);
        // A grade changes the hero's look: draw it again.
        if (m_unit != null && m_unit.Stat == m_stat) Draw(m_unit);
    }

    void WriteInfo(int level, int rank, int grade)
    {
        if (Level != null) Level.Text = LevelText(level);
        if (Star != null) Star.Text = rank.ToString(CultureInfo.InvariantCulture);
        if (StarImage != null) StarImage.SpriteName = StarSprite(grade);
    }

    void Draw(Unit unit)
    {
        if (PortraitCell < 0 || PortraitCell >= RenderGrid.CellCount) return;
        var grid = UnitRenderTexture.Instance;
        grid.Set(unit, PortraitCell);
        m_drawnCell = PortraitCell;
        if (SpineTexture != null)
        {
            grid.Set(SpineTexture, PortraitCell);
            SpineTexture.GameObject.SetActive(true);
        }
    }

    // Whatever was shown goes: its drawing back to the skeleton pool, a unit of the widget's own back to the unit pool.
    void ForgetShown()
    {
        if (m_drawnCell >= 0)
        {
            UnitRenderTexture.Instance.Return(m_drawnCell);
            m_drawnCell = -1;
        }
        SpineTexture?.GameObject.SetActive(false);
        m_ownUnit?.Return();
        m_ownUnit = null;
        m_unit = null;
    }

    protected override void OnDestroy() => ForgetShown();
}
