using System.Collections;
using Engine;
using QzModel;

namespace Model;

/// <summary>
/// The tower's floors and each world's drop odds. The two floor files are read as one list, the first file's rows
/// first; rows are read when first asked for and kept for the run.
/// </summary>
public sealed class TowerModel : ModelBase<TowerModel>
{
    TowerInfoData[] m_datas = Array.Empty<TowerInfoData>();
    TowerDropRateData? m_dropData;
    // The floors of the tables the current world read.
    sealed class Slot
    {
        public int Floors;
    }

    static Slot Own => World.CurrentServices.Get<Slot>();

    Func<string, byte[]?>? m_loader;

    /// <summary>Number of floors of both files.</summary>
    public static int MaxFloor => Own.Floors;

    public override IEnumerator loadDataFile()
    {
        Own.Floors = 0; // a second run in the same process counts its floors afresh
        m_datas = TowerTables.FloorFiles.Select(s => new TowerInfoData(s, m_loader)).ToArray();
        foreach (var data in m_datas)
        {
            data.prepare();
            Own.Floors += data.Length;
        }
        yield return null;
        m_dropData = new TowerDropRateData(m_loader);
    }

    public override IEnumerator parseData()
    {
        int upTo = Math.Min(CommonStatus.CurrLastFloor + 1, MaxFloor - 1);
        for (int f = 0; f <= upTo; f++) GetData(f);
        yield break;
    }

    /// <summary>
    /// Starts over on other table files (tests and tools that build their own tables); the game loads once a run,
    /// through the model loader.
    /// </summary>
    /// <summary>Drops the tables a test or tool put in place; the next load reads the shipped ones again.</summary>
    public void ForgetTables()
    {
        m_loader = null;
        Own.Floors = 0;
        m_datas = Array.Empty<TowerInfoData>();
        m_dropData = null;
    }

    public void UseTables(Func<string, byte[]?>? loader)
    {
        m_loader = loader;
        Own.Floors = 0;
        var routine = loadDataFile();
        while (routine.MoveNext()) { }
    }

    /// <summary>The floor row, read on demand; null at or beyond <see cref="MaxFloor"/>.</summary>
    public static TowerInfoDataRow? GetData(int floor)
    {
        if (floor < 0) return null;
        int count = 0;
        foreach (var data in Instance.m_datas)
        {
            int length = data.Length;
            if (floor < count + length) return data.Get(floor - count);
            count += length;
        }
        return null;
    }

    /// <summary>The drop odds of the floor's world; a row that never drops when the floor has no items (or no world row).</summary>
    public static TowerDropRateDataRow GetDropData(int floor)
    {
        var row = GetData(floor);
        if (row == null || !row.HasItems) return TowerDropRateDataRow.Empty();
        return Instance.m_dropData?.Get(TowerWorld.Get(floor).World) ?? TowerDropRateDataRow.Empty();
    }

    public static bool IsCleardFloor(int floor) => StatusHolder<CommonStatus>.Instance.LastClearFloor >= floor;

    /// <summary>Whether a floor exists: the screens never offer one at or past the top.</summary>
    public static bool IsFloor(int floor) => floor >= 0 && floor < MaxFloor;
}
