using System.Numerics;
using System.Text;
using Engine;
using Engine.Skeleton;
using Model;

/// <summary>
/// A stand-alone scene component for the three equipped guest heroes: when its object starts it loads the Korvath and
/// Tollmark equipment atlases and their raw offset files into record lists. The battle views fit their pieces with
/// their own fitters and do not use it.
/// </summary>
public sealed class QzSpine : Component
{
    public const string KorvathOffsetFile = "Data/Korvath/Equipment_offset";
    public const string TollmarkOffsetFile = "Data/Tollmark/Equipment_offset";
    public const string KorvathAtlasPath = "Spine/HeroKorvath/Equipment/Equipment_Atlas";
    public const string TollmarkAtlasPath = "Spine/HeroCaskel/Equipment/Equipment_Atlas";

    public enum ProjectCode { HeroWardel = 0, Korvath = 1, CaskelTollmark = 2, Max = 3 }
    public enum EquipmentType { Weapon = 0, Armor = 1, Shield = 2, Helmet = 3, Max = 4 }

    public record struct EquipmentOffsetData(EquipmentType nType, string strEquipIamgeName, Vector2 Offset, float fSize);

    public Slot?[] KorvathEquipSlot = new Slot?[4];
    public TextureAtlas? KorvathAtlasAsset;
    public List<EquipmentOffsetData> vEquipOffsetWeaponData = new(), vEquipOffsetArmorData = new(),
        vEquipOffsetHelmetData = new(), vEquipOffsetHeadData = new();

    public Slot?[] TollmarkEquipSlot = new Slot?[4];
    public TextureAtlas? TollmarkAtlasAsset;
    public List<EquipmentOffsetData> vTollmarkEquipOffsetWeaponData = new(), vTollmarkEquipOffsetHelmetData = new(),
        vTollmarkEquipOffsetArmorData = new();

    /// <summary>Where the raw files come from; the game's resource loader unless set.</summary>
    public Func<string, byte[]?>? RawLoader;
    /// <summary>Where the atlases come from; the generated skeletons folder unless set.</summary>
    public Func<string, TextureAtlas?> AtlasLoader = HeroResourceManager.DefaultAtlas;

    protected override void Start() => Load();

    /// <summary>The start-up: the two atlases, then the Korvath file, then the Tollmark file.</summary>
    public void Load()
    {
        KorvathAtlasAsset = AtlasLoader(KorvathAtlasPath);
        TollmarkAtlasAsset = AtlasLoader(TollmarkAtlasPath);
        vEquipOffsetWeaponData = new(); vEquipOffsetArmorData = new(); vEquipOffsetHelmetData = new(); vEquipOffsetHeadData = new();
        vTollmarkEquipOffsetWeaponData = new(); vTollmarkEquipOffsetHelmetData = new(); vTollmarkEquipOffsetArmorData = new();
        Read(KorvathOffsetFile, SortKorvath);
        Read(TollmarkOffsetFile, SortTollmark);
    }

    void SortKorvath(int code, EquipmentOffsetData d)
    {
        var list = code switch
        {
            0 => vEquipOffsetWeaponData,
            1 => vEquipOffsetArmorData,
            2 => vEquipOffsetHelmetData,
            3 => vEquipOffsetHeadData,
            _ => null,
        };
        list?.Add(d with { nType = (EquipmentType)code });
    }

    // The Tollmark file's codes are its own (1 helmet, 2 armor); the records keep the types this component was made with.
    void SortTollmark(int code, EquipmentOffsetData d)
    {
        switch (code)
        {
            case 1: vTollmarkEquipOffsetHelmetData.Add(d with { nType = EquipmentType.Shield }); break;
            case 2: vTollmarkEquipOffsetArmorData.Add(d with { nType = EquipmentType.Helmet }); break;
            default: vTollmarkEquipOffsetWeaponData.Add(d with { nType = EquipmentType.Weapon }); break;
        }
    }

    /// <summary>Reads a raw offset file record by record; a missing or cut-off file keeps the records read whole and logs.</summary>
    void Read(string path, Action<int, EquipmentOffsetData> sort)
    {
        var bytes = (RawLoader ?? QzModel.DataFile.ResourceLoader)?.Invoke(path);
        if (bytes == null)
        {
            Log.Error($"{path}: the file is missing");
            return;
        }
        using var reader = new BinaryReader(new MemoryStream(bytes, false), Encoding.UTF8);
        int count = 0, done = 0;
        try
        {
            count = reader.ReadInt32();
            for (; done < count; done++)
            {
                reader.ReadInt32();
                int code = reader.ReadInt32();
                reader.ReadInt32();
                int length = reader.ReadInt16();
                if (length < 0) throw new InvalidDataException("negative name length");
                var nameBytes = reader.ReadBytes(length);
                if (nameBytes.Length != length) throw new EndOfStreamException();
                string name = Encoding.UTF8.GetString(nameBytes);
                float x = reader.ReadInt32() * 0.001f;
                float y = reader.ReadInt32() * 0.001f;
                float size = reader.ReadInt32() * 0.001f;
                sort(code, new EquipmentOffsetData(EquipmentType.Weapon, name, new Vector2(x, y), size));
            }
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException)
        {
            Log.Error($"{path}: ends inside record {done} of {count}; {done} records were read");
        }
    }
}
