using QzModel;

namespace Model;

/// <summary>
/// The day record of one free generator, saved inside the central status record (12 bytes, no tag, no version).
/// </summary>
public sealed class FreeResourceDataSet : Status
{
    /// <summary>
    /// Today as year × 10000 + month × 100 + day on the sub server's clock. The network-time feature plugs its
    /// clock in here; until then the local date stands in.
    /// </summary>
    public static Func<int> Today { get => Own.Today; set => Own.Today = value; }

    public int YearMonthDayNumber;
    public float SpendTime;
    public int GeneratedCount;

    public override void Initialize() { }

    public override bool Load(Stream stream, int version) => Load(stream, version, NewScratch());

    public bool Load(Stream stream, int version, byte[] buffer)
    {
        YearMonthDayNumber = LoadInt32(stream, buffer);
        SpendTime = LoadFloat(stream, buffer);
        GeneratedCount = LoadInt32(stream, buffer);
        return true;
    }

    public override void Save(Stream stream)
    {
        Save(stream, YearMonthDayNumber);
        Save(stream, SpendTime);
        Save(stream, GeneratedCount);
    }

    /// <summary>Starts a new day: today, no time counted, no claims.</summary>
    public override void Reset()
    {
        YearMonthDayNumber = Today();
        SpendTime = 0f;
        GeneratedCount = 0;
    }

    public bool DateChanged() => YearMonthDayNumber != Today();

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public Func<int> Today { get; set; } = () => QzModel.Util.ToSimpleInteger(QzModel.Util.Now());
    }

    static Services Own => QzModel.GameServices.Get<Services>();
}
