using View;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Model;
using QzModel;

/// <summary>
/// A formation card: its pattern of marked places drawn like the party grid (column from the left, row from the
/// top), each marker the type icon of the heroes it favours, the level, what it increases and its lock.
/// </summary>
public class FormationView : Component
{
    public const string Locked = "ui_equip_locked", Unlocked = "ui_equip_unlocked";

    protected Formation? m_formation;
    public UIWidget? FormationArea;
    /// <summary>The depth of the markers, above the pattern square's cells.</summary>
    public int MarkerDepth;
    readonly List<UISprite> m_markerImages = new();
    public UISprite? LockImage;
    public UILabel? Level;
    public UILabel? Effect;

    public Formation? Formation => m_formation;
    public IReadOnlyList<UISprite> Markers => m_markerImages;

    public virtual void Set(Formation? formation)
    {
        m_formation = formation;
        DrawMarkers();
        bool shown = formation != null;
        LockImage?.GameObject.SetActive(shown);
        Effect?.GameObject.SetActive(shown);
        Level?.GameObject.SetActive(shown);
        if (formation == null) return;
        if (LockImage != null) LockImage.SpriteName = formation.Locked ? Locked : Unlocked;
        if (Level != null) Level.Text = string.Format(CultureInfo.InvariantCulture, "Lv.{0}", formation.Level + 1);
        if (Effect != null) Effect.Text = EffectText(formation);
    }

    /// <summary>"ATK +n%" or "HP +n%": the level's increase of the formation's target.</summary>
    public static string EffectText(Formation formation) =>
        TextManager.Get(formation.IncreaseTarget == Formation.Type.HP ? "FormationHPIncrease" : "FormationATTIncrease", formation.IncreaseRatio.Value(100));

    /// <summary>The centre of a marked place inside a pattern square of the given side, in the square's space.</summary>
    public static Vector2 MarkerCenter(int location, float side)
    {
        float cell = side / PartyManagementMembers.Columns;
        int col = location % PartyManagementMembers.Columns, row = location / PartyManagementMembers.Columns;
        return new Vector2(-side / 2 + (col + 0.5f) * cell, side / 2 - (row + 0.5f) * cell);
    }

    void DrawMarkers()
    {
        int k = m_formation?.Size ?? 0;
        if (FormationArea != null) AddMarkers(k);
        float side = FormationArea?.Width ?? 0;
        for (int i = 0; i < m_markerImages.Count; i++)
        {
            var marker = m_markerImages[i];
            if (m_formation == null || i >= k)
            {
                marker.GameObject.SetActive(false);
                continue;
            }
            int a = m_formation.GetLocation(i);
            var at = FormationArea!.Transform.LocalPosition;
            var c = MarkerCenter(a, side);
            marker.Transform.LocalPosition = new Vector3(at.X + c.X, at.Y + c.Y, 0);
            int size = (int)(side / PartyManagementMembers.Columns) - 2;
            marker.SetSize(size, size);
            marker.SpriteName = new HeroCategory(m_formation.Characteristics).GetHeroTypeImage(true);
            marker.GameObject.SetActive(true);
        }
    }

    /// <summary>Makes hidden markers until there are <paramref name="count"/>; they grow as patterns need and never shrink.</summary>
    public void AddMarkers(int count)
    {
        while (m_markerImages.Count < count)
        {
            var marker = UiKit.Icon(GameObject, "Marker" + m_markerImages.Count, "ui_party_attr_sword_physical", at: Vector2.Zero, size: 10,
                depth: MarkerDepth);
            marker.GameObject.SetActive(false);
            m_markerImages.Add(marker);
        }
    }

    /// <summary>The lock toggle: a locked formation is neither sold nor combined.</summary>
    public void LockButton()
    {
        if (m_formation == null) return;
        m_formation.Locked = !m_formation.Locked;
        if (LockImage != null) LockImage.SpriteName = m_formation.Locked ? Locked : Unlocked;
    }
}

/// <summary>The card of one equip slot of the formation screen: its formation, nothing, or the price of a slot not yet bought.</summary>
public sealed class FormationEquipView : FormationView
{
    public int Index;
    bool m_bIsPurchaseMode;
    public GameObject? PurchaseInfo;
    public UILabel? Price;
    public UILabel? EmptyHint;
    public FormationPurchaseAsk? AskWithPrice;

    public bool IsPurchaseMode => m_bIsPurchaseMode;

    public override void Set(Formation? formation)
    {
        base.Set(formation);
        PurchaseInfo?.SetActive(false);
        FormationArea?.GameObject.SetActive(true);
        EmptyHint?.GameObject.SetActive(formation == null);
        m_bIsPurchaseMode = false;
    }

    /// <summary>A slot not yet bought: shows the price at <paramref name="idx"/> of the slot prices.</summary>
    public void SetPurchaseMode(int idx)
    {
        Set(null);
        FormationArea?.GameObject.SetActive(false);
        EmptyHint?.GameObject.SetActive(false);
        PurchaseInfo?.SetActive(true);
        var prices = CommonHeader_Formation.Current.SlotPrices;
        if (Price != null && idx >= 0 && idx < prices.Length)
            Price.Text = prices[idx].Amount.ToString("#,##0", CultureInfo.InvariantCulture);
        m_bIsPurchaseMode = true;
    }

    /// <summary>The card's button: buy the next slot, or pick a formation for this one.</summary>
    public void TouchPurchase()
    {
        if (m_bIsPurchaseMode)
        {
            AskWithPrice?.Show();
            return;
        }
        if (FormationModel.GetFormationsSortingOrderForEquip().Count > 0) FormationEquipPopup.Show(Index);
        else ToastPopup.Show("NoEquipableFormation");
    }
}

/// <summary>The card of the formation lists: a formation with its new mark.</summary>
public sealed class FormationManageView : FormationView
{
    public GameObject? NewIcon;

    public override void Set(Formation? formation)
    {
        bool shown = formation != null;
        LockImage?.GameObject.SetActive(shown);
        Level?.GameObject.SetActive(shown);
        FormationArea?.GameObject.SetActive(shown);
        Effect?.GameObject.SetActive(shown);
        NewIcon?.SetActive(formation?.IsNewFormation == true);
        base.Set(formation);
    }
}
