using System.Globalization;
using System.Text.Json;
using QzModel;

namespace Model;

/// <summary>
/// The party as JSON: written under "info" with ranking posts, read back from other players' ranking entries.
/// Received entries are checked before anyone looks them up: a hero or item index outside its table, a
/// missing index, a grade outside 0..4 or an unreadable number makes that entry none.
/// </summary>
public sealed class PartySerializer
{
    public const int Places = 25;
    public const int MaxGrade = 4;

    /// <summary>One place of the own party as written.</summary>
    public readonly record struct PartyEntry(int Location, int HeroId, int Level, int Grade, bool HasItem, int ItemIndex, int ItemLevel);

    /// <summary>The own party in the order of PartyStatus.PartyInfo, each hero from HeroStatus.GetHero with its equipped item.</summary>
    public static Func<IEnumerable<PartyEntry>> OwnParty { get => Own.OwnParty; set => Own.OwnParty = value; }

    public static IEnumerable<PartyEntry> CurrentParty()
    {
        var heroes = StatusHolder<HeroStatus>.Instance;
        foreach (var place in StatusHolder<PartyStatus>.Instance.PartyInfo)
        {
            var hero = heroes.GetHero(place.HeroUUID);
            var item = hero.HasItem ? hero.EquippedItem : null;
            yield return new PartyEntry(place.Location, hero.UUID, hero.Level, hero.Grade,
                item != null, item?.ItemIndex ?? 0, item?.Level ?? 0);
        }
    }

    /// <summary>Rows of "Data/Hero"; the hero model may set a cheaper answer.</summary>
    public static Func<int> HeroCount { get => Own.HeroCount; set => Own.HeroCount = value; }

    /// <summary>Rows of "Data/Item"; the item model may set a cheaper answer.</summary>
    public static Func<int> ItemCount { get => Own.ItemCount; set => Own.ItemCount = value; }

    public sealed class SerialHero
    {
        public int UUID, Level, Grade;
    }

    public sealed class SerialItem
    {
        public int Index, Level;
    }

    readonly QzJson? m_json;
    int m_heroCount = -1, m_itemCount = -1;

    public PartySerializer(QzJson? json) => m_json = json;

    /// <summary>Writes the own party object (the value of "info").</summary>
    public static void Serialize(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        foreach (var e in OwnParty())
        {
            writer.WritePropertyName(e.Location.ToString(CultureInfo.InvariantCulture));
            writer.WriteStartObject();
            writer.WritePropertyName("hero");
            writer.WriteStartObject();
            writer.WriteNumber("id", e.HeroId);
            writer.WriteNumber("level", e.Level);
            writer.WriteNumber("grade", e.Grade);
            writer.WriteEndObject();
            if (e.HasItem)
            {
                writer.WritePropertyName("item");
                writer.WriteStartObject();
                writer.WriteNumber("index", e.ItemIndex);
                writer.WriteNumber("level", e.ItemLevel);
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
    }

    QzJson? Part(int location, string name)
    {
        if (m_json == null || location < 0 || location >= Places) return null;
        string key = location.ToString(CultureInfo.InvariantCulture);
        if (!m_json.HasKey(key)) return null;
        var place = m_json.GetJson(key);
        if (place == null || !place.HasKey(name)) return null;
        return place.GetJson(name);
    }

    /// <summary>
    /// Whether the record holds a hero or item entry (<paramref name="name"/> "hero" or "item") at a place, readable
    /// or not: an entry <see cref="GetHero"/> or <see cref="GetItem"/> turns down is one this version cannot show.
    /// </summary>
    public bool HasEntry(int location, string name)
    {
        try { return Part(location, name) != null; }
        catch (Exception) { return false; }
    }

    public SerialHero? GetHero(int location)
    {
        try
        {
            var hero = Part(location, "hero");
            if (hero == null || !hero.HasKey("id")) return null;
            int id = hero.GetInt32("id");
            int level = hero.GetInt32("level");
            int grade = hero.GetInt32("grade");
            if (m_heroCount < 0) m_heroCount = SafeCount(HeroCount);
            if (id < 0 || id >= m_heroCount) return null;
            if (level < -1 || grade < -1 || grade > MaxGrade) return null;
            return new SerialHero { UUID = id, Level = level, Grade = grade };
        }
        catch (Exception e)
        {
            CrashReport.Report(e);
            return null;
        }
    }

    public SerialItem? GetItem(int location)
    {
        try
        {
            var item = Part(location, "item");
            if (item == null || !item.HasKey("index")) return null;
            int index = item.GetInt32("index");
            int level = item.GetInt32("level");
            if (m_itemCount < 0) m_itemCount = SafeCount(ItemCount);
            if (index < 0 || index >= m_itemCount || level < -1) return null;
            return new SerialItem { Index = index, Level = level };
        }
        catch (Exception e)
        {
            CrashReport.Report(e);
            return null;
        }
    }

    static int SafeCount(Func<int> count)
    {
        try { return Math.Max(0, count()); }
        catch (Exception e) { CrashReport.Report(e); return 0; }
    }

    /// <summary>The row count a data table states, 0 when it cannot be read.</summary>
    static int RowCount(string path)
    {
        byte[]? bytes;
        // A table refused by the start-up check has no rows to count (the loading has stopped already).
        try { bytes = DataFile.ResourceLoader?.Invoke(path); }
        catch (DataTableException) { return 0; }
        if (bytes == null || bytes.Length < 4) return 0;
        return Math.Max(0, BitConverter.ToInt32(bytes, 0));
    }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public Func<IEnumerable<PartyEntry>> OwnParty { get; set; } = CurrentParty;
        public Func<int> HeroCount { get; set; } = () => RowCount("Data/Hero");
        public Func<int> ItemCount { get; set; } = () => RowCount("Data/Item");
    }

    static Services Own => QzModel.GameServices.Get<Services>();
}
