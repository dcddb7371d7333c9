using System.Globalization;
using Engine;
using Engine.Skeleton;
using Model;

namespace View;

/// <summary>
/// Puts the image of an equipment piece into its slot of a guest hero's skeleton whenever a piece number is set:
/// finds the piece's region in its atlas, sizes, places and turns it. A piece whose atlas or region is missing
/// leaves the slot as it was.
/// </summary>
public abstract class GuestEquipmentFitter : Component
{
    SkeletonRenderer? m_renderer;
    HeroResourceManager? m_resManager;

    /// <summary>Extra size factor on top of the skeleton's scale.</summary>
    public float fScale = 1f;

    protected Skeleton? Skeleton => (m_renderer ??= GameObject.GetComponent<SkeletonRenderer>())?.Instance?.Skeleton;

    protected HeroResourceManager? Resources => m_resManager ??= HeroResourceManager.Current;

    /// <summary>Puts the resources in place instead of the unit model's (tests).</summary>
    internal void UseResources(HeroResourceManager resources) => m_resManager = resources;

    protected static string Numbered(string prefix, int number) => prefix + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>Width and height of a region drawn on this skeleton at a row scale.</summary>
    protected (float W, float H) SizeOf(AtlasRegion region, float rowScale)
    {
        float s = (Skeleton?.Data.Scale ?? 1f) * fScale * rowScale;
        return (region.Width * s, region.Height * s);
    }

    /// <summary>A new attachment of a region of the atlas at a path, or none.</summary>
    protected RegionAttachment? MakeAttachment(string atlasPath, string name, out AtlasRegion? region)
    {
        region = Resources?.GetAtalasAsset(atlasPath)?.FindRegion(name);
        return region == null ? null : RegionAttachment.FromRegion(name, region);
    }

    // The pictures this fitter put into slots: a piece drawn over one of them is placed from the slot's origin.
    readonly HashSet<RegionAttachment> m_fitted = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Where the picture a slot shows now sits, the base a piece is placed from: the skeleton's own picture at its
    /// place, a piece fitted before at the slot's origin (so a piece drawn again sits at its row offset alone); none
    /// when the slot shows nothing.
    /// </summary>
    protected (float X, float Y)? ShownPlace(Slot slot) => slot.Attachment is RegionAttachment shown
        ? m_fitted.Contains(shown) ? (0f, 0f) : (shown.X, shown.Y)
        : null;

    protected void Show(Slot slot, RegionAttachment att, float w, float h, float x, float y, float rotation)
    {
        if (slot.Attachment is RegionAttachment old) m_fitted.Remove(old);
        m_fitted.Add(att);
        att.Width = w;
        att.Height = h;
        att.X = x;
        att.Y = y;
        att.Rotation = rotation;
        att.Color = SkeletonColor.White;
        att.UpdateOffset();
        slot.SetAttachment(att);
    }
}

/// <summary>The Korvath hero's pieces: every piece from one atlas, placed by the Korvath offset table; a helmet
/// also draws the head of the same number.</summary>
public sealed class HeroKorvathEquipmentHelper : GuestEquipmentFitter
{
    public const string AtlasPath = "Spine/HeroKorvath/Equipment/Equipment_Atlas";

    KorvathEquipmentOffsetData? m_offsetData;
    int m_weapon1 = 1, m_armor = 1, m_weapon2 = 1, m_helm = 1;

    public int Weapon1 { get => m_weapon1; set { m_weapon1 = value; EquipChangeProcess(KorvathEquipmentType.Weapon1, value); } }
    public int Weapon2 { get => m_weapon2; set { m_weapon2 = value; EquipChangeProcess(KorvathEquipmentType.Weapon2, value); } }
    public int Armor { get => m_armor; set { m_armor = value; EquipChangeProcess(KorvathEquipmentType.Armor, value); } }
    public int Helm { get => m_helm; set { m_helm = value; EquipChangeProcess(KorvathEquipmentType.Helmet, value); } }

    public static string PieceName(KorvathEquipmentType type, int number) => type switch
    {
        KorvathEquipmentType.Weapon1 or KorvathEquipmentType.Weapon2 => Numbered("weapon", number),
        KorvathEquipmentType.Armor => Numbered("armor", number),
        KorvathEquipmentType.Helmet => Numbered("helmet", number),
        KorvathEquipmentType.Head => Numbered("head", number),
        _ => "",
    };

    internal void UseTable(KorvathEquipmentOffsetData table) => m_offsetData = table;

    KorvathEquipmentOffsetData Table => m_offsetData ??= UnitModel.GetKorvathEquipmentOffsetData()
        ?? throw new InvalidOperationException("the Korvath equipment offsets are not loaded");

    /// <exception cref="ArgumentException">The piece has a region but no offset row.</exception>
    public EquipmentOffsetDataRow<KorvathEquipmentType> GetEquipmentOffset(KorvathEquipmentType type, string name) => Table.GetData(type, name);

    RegionAttachment? getRegionAttachment(string name, out AtlasRegion? region)
    {
        try { return MakeAttachment(AtlasPath, name, out region); }
        catch (Exception e) when (e is not ArgumentException)
        {
            Log.Error(e.Message);
            region = null;
            return null;
        }
    }

    public void EquipChangeProcess(KorvathEquipmentType type, int number)
    {
        var skeleton = Skeleton;
        if (skeleton == null) return;
        string name = PieceName(type, number);
        var att = getRegionAttachment(name, out var region);
        if (att == null || region == null) return;
        var (slotName, rotation) = type switch
        {
            KorvathEquipmentType.Weapon1 => ("weapon1", 0f),
            KorvathEquipmentType.Armor => ("body", 90f),
            KorvathEquipmentType.Weapon2 => ("weapon2", 0f),
            KorvathEquipmentType.Helmet => ("neck", 90f),
            _ => ("", 0f),
        };
        var slot = skeleton.FindSlot(slotName);
        if (slot == null) return;
        var row = GetEquipmentOffset(type == KorvathEquipmentType.Weapon2 ? KorvathEquipmentType.Weapon1 : type, name);
        if (type == KorvathEquipmentType.Helmet) DrawHead(skeleton, number);
        var (w, h) = SizeOf(region, row.Scale);
        var (x, y) = ShownPlace(slot) ?? (0f, 0f);
        Show(slot, att, w, h, x + row.Offset.X, y + row.Offset.Y, rotation);
    }

    void DrawHead(Skeleton skeleton, int number)
    {
        string name = PieceName(KorvathEquipmentType.Head, number);
        var att = getRegionAttachment(name, out var region);
        var slot = skeleton.FindSlot("head");
        if (att == null || region == null || slot == null) return;
        var row = GetEquipmentOffset(KorvathEquipmentType.Head, name);
        // The head is placed from the picture the head slot shows; with none there is no place for it.
        if (ShownPlace(slot) is not var (x, y))
        {
            Log.Warn($"Korvath {name}: the head slot shows nothing to place it on");
            return;
        }
        var (w, h) = SizeOf(region, row.Scale);
        Show(slot, att, w, h, x + row.Offset.X, y + row.Offset.Y, -90f);
    }
}

/// <summary>The Tollmark hero's pieces: weapons each from their own atlas (they only change size), armor and
/// helmet from one atlas placed by the Tollmark offset table.</summary>
public sealed class TollmarkEquipmentHelper : GuestEquipmentFitter
{
    public const string WeaponAtlas = "Spine/HeroWardel/Equipment/{0}_atlas";
    public const string BodyAtlas = "Spine/HeroCaskel/Equipment/Equipment_Atlas";

    TollmarkEquipmentOffsetData? m_offsetData;
    int m_weapon1 = 1, m_armor = 1, m_weapon2 = 1, m_helm = 1;

    public int Weapon1 { get => m_weapon1; set { m_weapon1 = value; EquipChangeProcess(TollmarkEquipmentType.Weapon1, value); } }
    public int Weapon2 { get => m_weapon2; set { m_weapon2 = value; EquipChangeProcess(TollmarkEquipmentType.Weapon2, value); } }
    public int Armor { get => m_armor; set { m_armor = value; EquipChangeProcess(TollmarkEquipmentType.Armor, value); } }
    public int Helm { get => m_helm; set { m_helm = value; EquipChangeProcess(TollmarkEquipmentType.Helmet, value); } }

    public static string PieceName(TollmarkEquipmentType type, int number) => type switch
    {
        TollmarkEquipmentType.Weapon1 or TollmarkEquipmentType.Weapon2 => Numbered("weapon", number),
        TollmarkEquipmentType.Armor => Numbered("armor", number),
        TollmarkEquipmentType.Helmet => Numbered("helmet", number),
        _ => "",
    };

    internal void UseTable(TollmarkEquipmentOffsetData table) => m_offsetData = table;

    TollmarkEquipmentOffsetData Table => m_offsetData ??= UnitModel.GetTollmarkEquipmentOffsetData()
        ?? throw new InvalidOperationException("the Tollmark equipment offsets are not loaded");

    /// <exception cref="ArgumentException">The piece has a region but no offset row.</exception>
    public EquipmentOffsetDataRow<TollmarkEquipmentType> GetEquipmentOffset(TollmarkEquipmentType type, string name) =>
        Table.GetData(type == TollmarkEquipmentType.Weapon2 ? TollmarkEquipmentType.Weapon1 : type, name);

    RegionAttachment? getRegionAttachment(TollmarkEquipmentType type, string name, out AtlasRegion? region)
    {
        region = null;
        try
        {
            string atlas = type is TollmarkEquipmentType.Weapon1 or TollmarkEquipmentType.Weapon2
                ? string.Format(CultureInfo.InvariantCulture, WeaponAtlas, name) : BodyAtlas;
            var att = MakeAttachment(atlas, name, out region);
            if (att == null) Log.Info("Empty Equipment : " + name);
            return att;
        }
        catch (Exception e) when (e is not ArgumentException) { return null; }
    }

    public void EquipChangeProcess(TollmarkEquipmentType type, int number)
    {
        var skeleton = Skeleton;
        if (skeleton == null) return;
        string name = PieceName(type, number);
        var att = getRegionAttachment(type, name, out var region);
        if (att == null || region == null) return;
        var row = GetEquipmentOffset(type, name);
        var (w, h) = SizeOf(region, row.Scale);
        var (slotName, x, y, rotation) = type switch
        {
            TollmarkEquipmentType.Weapon1 => ("weapon14", 0f, 0f, 0f),
            TollmarkEquipmentType.Weapon2 => ("weapon3", 0f, 0f, 0f),
            TollmarkEquipmentType.Armor => ("body", row.Offset.X, row.Offset.Y, 90f),
            TollmarkEquipmentType.Helmet => ("head", row.Offset.X, row.Offset.Y, -90f),
            _ => ("", 0f, 0f, 0f),
        };
        var slot = skeleton.FindSlot(slotName);
        if (slot == null) return;
        Show(slot, att, w, h, x, y, rotation);
    }
}

/// <summary>The Wardel hero's pieces: each from its own atlas, sized by the skeleton alone; closed helmets hide the eyes.</summary>
public sealed class HeroWardelEquipmentHelper : GuestEquipmentFitter
{
    public const string AtlasFormat = "Spine/HeroWardel/Equipment/{0}_atlas";

    /// <summary>Helmets that cover the face.</summary>
    public static readonly int[] ClosedHelmets = { 2, 5, 13, 17, 23, 27 };

    public enum EquipmentType { Weapon = 0, Armor = 1, Shield = 2, Helmet = 3, Max = 4 }

    int m_weapon = 1, m_armor = 1, m_shield = 1, m_helm = 1;

    public int Weapon { get => m_weapon; set { m_weapon = value; WardelEquipChangeProcess(EquipmentType.Weapon, value); } }
    public int Shield { get => m_shield; set { m_shield = value; WardelEquipChangeProcess(EquipmentType.Shield, value); } }
    public int Armor { get => m_armor; set { m_armor = value; WardelEquipChangeProcess(EquipmentType.Armor, value); } }
    public int Helm { get => m_helm; set { m_helm = value; WardelEquipChangeProcess(EquipmentType.Helmet, value); } }

    public static string PieceName(EquipmentType type, int number) => type switch
    {
        EquipmentType.Weapon => Numbered("weapon", number),
        EquipmentType.Armor => Numbered("armor", number),
        EquipmentType.Shield => Numbered("shield", number),
        EquipmentType.Helmet => Numbered("helmet", number),
        _ => "",
    };

    public void WardelEquipChangeProcess(EquipmentType type, int number)
    {
        var skeleton = Skeleton;
        if (skeleton == null) return;
        string name = PieceName(type, number);
        RegionAttachment? att;
        AtlasRegion? region;
        try { att = MakeAttachment(string.Format(CultureInfo.InvariantCulture, AtlasFormat, name), name, out region); }
        catch (Exception) { return; }
        if (att == null || region == null) return;
        var eye = skeleton.FindSlot("eye");
        var (w, h) = SizeOf(region, 1f);
        var (slotName, rotation) = type switch
        {
            EquipmentType.Weapon => ("weapon", 0f),
            EquipmentType.Armor => ("body", 90f),
            EquipmentType.Shield => ("shield", -90f),
            EquipmentType.Helmet => ("head1", -90f),
            _ => ("", 0f),
        };
        var slot = skeleton.FindSlot(slotName);
        if (slot == null) return;
        if (type == EquipmentType.Helmet && eye != null) eye.Color = eye.Color with { A = Array.IndexOf(ClosedHelmets, number) >= 0 ? 0f : 1f };
        Show(slot, att, w, h, 0, 0, rotation);
    }
}
