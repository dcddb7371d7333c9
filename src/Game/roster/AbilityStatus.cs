/*
 * Keeps ability levels in int arrays that start at zero, a set for each hero type and one common
 * set. GetLevels hands out the arrays themselves, so a caller that writes to one changes what Save
 * stores without passing through RosterChange.Touch. Reset and Load refill the same arrays in
 * place and then call Touch.
 */
using QzModel;

namespace Model;

/// <summary>The level of every ability: 104 hero-type levels and 29 common ones.</summary>
public sealed class AbilityStatus : StatusHolder<AbilityStatus>
{
    public const uint Signature = 0xE9618666;
    public const int CurrentLocalVersion = 0;
    public static readonly int[] ExclusiveEntries = { 5, 5, 4, 4, 4, 4 };
    public static readonly int[] CommonEntries = { 5, 4, 4, 4, 4, 4, 4 };
    public const int HeroTypes = 4;
    /// <summary>
    /// The levels number 4 × (5 + 5 + 4 + 4 + 4 + 4) = 104 plus 5 + 6 × 4 = 29, so 133; a change to
    /// either entry table must also reach this figure and the array size in Load.
    /// </summary>
    public const int RecordBytes = 8 + 133 * 4;

    public readonly List<List<int[]>> ExclusiveLevels = new();
    public readonly List<int[]> CommonLevels = new();

    public AbilityStatus()
    {
        for (int t = 0; t < HeroTypes; t++)
        {
            var cells = new List<int[]>();
            foreach (var n in ExclusiveEntries) cells.Add(new int[n]);
            ExclusiveLevels.Add(cells);
        }
        foreach (var n in CommonEntries) CommonLevels.Add(new int[n]);
    }

    public int[]? GetLevels(HeroCategory.Type heroType, int cell)
    {
        int t = (int)heroType;
        if (cell < 0 || cell > 5 || t < 0 || t >= HeroTypes) return null;
        return ExclusiveLevels[t][cell];
    }

    /// <summary>
    /// Common cells 7 to 13 map to entries 0 to 6, so cell 9 gives CommonLevels[2]; cell 6 gives
    /// null from both overloads.
    /// </summary>
    public int[]? GetLevels(int cell) => cell < 7 || cell > 13 ? null : CommonLevels[cell - 7];

    /// <summary>
    /// The order here must match the loops in Save, because Load deals the values back out through
    /// it.
    /// </summary>
    IEnumerable<int[]> AllArrays()
    {
        foreach (var cells in ExclusiveLevels)
            foreach (var a in cells) yield return a;
        foreach (var a in CommonLevels) yield return a;
    }

    public override void Initialize() => Reset();

    public override void Reset()
    {
        foreach (var a in AllArrays()) Array.Clear(a);
        RosterChange.Touch();
    }

    public override void Save(Stream stream)
    {
        LocalVersion = CurrentLocalVersion;
        SaveSignature(stream, Signature);
        Save(stream, LocalVersion);
        // Loops rather than the listing of every array, which would be an object made on every save.
        foreach (var cells in ExclusiveLevels)
            foreach (var a in cells)
                foreach (var v in a) Save(stream, v);
        foreach (var a in CommonLevels)
            foreach (var v in a) Save(stream, v);
    }

    public override bool Load(Stream stream, int version)
    {
        var b = NewScratch();
        CheckSignature(stream, Signature, b);
        LocalVersion = LoadLocalVersion(stream, b, CurrentLocalVersion);
        // The whole record is read and checked before an array changes, so a negative level throws
        // with the current levels intact.
        var values = new int[133];
        for (int i = 0; i < values.Length; i++)
        {
            values[i] = LoadInt32(stream, b);
            if (values[i] < 0) throw new SaveDataException($"Corrupt SaveData. Ability level {values[i]}");
        }
        int k = 0;
        foreach (var a in AllArrays())
            for (int i = 0; i < a.Length; i++) a[i] = values[k++];
        RosterChange.Touch();
        return true;
    }
}
