using System.Text;
using Model;

namespace QzModel;

/// <summary>Shared helpers: the player's uuid, MD5 text, the millisecond clock, random choice and list operations.</summary>
public static partial class Util
{
    /// <summary>The local wall clock; replaceable for tests.</summary>
    public static Func<DateTime> Now { get => Own.Now; set => Own.Now = value; }

    public static void SetUUID(string uuid) => CommonStatus.UUID = uuid;
    public static string GetUniqueID() => CommonStatus.UUID;
    public static bool HasUniqueID() => CommonStatus.UUID != CommonStatus.UnknownUUID;

    /// <summary>Local wall-clock milliseconds (ticks / 10000); jumps with the device clock.</summary>
    public static long GetTickCount() => Now().Ticks / 10000;

    public static int ToSimpleInteger(DateTime time) => time.Year * 10000 + time.Month * 100 + time.Day;

    /// <summary>MD5 of the UTF-8 bytes, 32 lower-case hex digits.</summary>
    public static string MD5(string strToEncrypt)
    {
        int n = Encoding.UTF8.GetByteCount(strToEncrypt);
        byte[] bytes = System.Buffers.ArrayPool<byte>.Shared.Rent(Math.Max(n, 1));
        try
        {
            Encoding.UTF8.GetBytes(strToEncrypt, 0, strToEncrypt.Length, bytes, 0);
            Span<byte> hash = stackalloc byte[16];
            System.Security.Cryptography.MD5.HashData(bytes.AsSpan(0, n), hash);
            return Convert.ToHexStringLower(hash);
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    public static T RandomChoose<T>(IReadOnlyList<T> lst) => lst[GameRandom.Range(0, lst.Count)];

    public static List<T> RandomChoose<T>(List<T> lst, int count)
    {
        var copy = Select(lst, _ => true);
        Shuffle(copy);
        Shuffle(copy);
        int n = Math.Min(count, copy.Count);
        var result = new List<T>(Math.Max(n, 0));
        for (int i = 0; i < n; i++) result.Add(copy[i]);
        return result;
    }

    public static void Shuffle<T>(IList<T> lst) => Shuffle(lst, GameRandom.Source);

    /// <summary>The same shuffle drawn from a given source (a battle's own).</summary>
    public static void Shuffle<T>(IList<T> lst, IRandomSource source)
    {
        int n = lst.Count;
        for (int k = 0; k < 5 * n; k++)
        {
            int a = source.Range(0, n);
            int b = source.Range(0, n);
            (lst[a], lst[b]) = (lst[b], lst[a]);
        }
    }

    public static List<int> Range(int from, int to)
    {
        var result = new List<int>(Math.Max(to - from, 0));
        for (int i = from; i < to; i++) result.Add(i);
        return result;
    }

    public static List<T> Select<T>(IReadOnlyList<T> lst, Func<T, bool> predict)
    {
        var result = new List<T>();
        for (int i = 0; i < lst.Count; i++) if (predict(lst[i])) result.Add(lst[i]);
        return result;
    }

    public static List<int> SelectIndices<T>(IReadOnlyList<T> lst, Func<T, bool> predict)
    {
        var result = new List<int>();
        for (int i = 0; i < lst.Count; i++) if (predict(lst[i])) result.Add(i);
        return result;
    }

    public static List<T> Clone<T>(IReadOnlyList<T> lst)
    {
        var result = new List<T>(lst.Count);
        for (int i = 0; i < lst.Count; i++) result.Add(lst[i]);
        return result;
    }

    public static void Append<T>(List<T> lst, IReadOnlyList<T> rhs)
    {
        for (int i = 0; i < rhs.Count; i++) lst.Add(rhs[i]);
    }

    public static void Do<T>(IReadOnlyList<T> lst, Action<T> act)
    {
        for (int i = 0; i < lst.Count; i++) act(lst[i]);
    }

    public static void MakeReverse<T>(IList<T> lst)
    {
        int n = lst.Count;
        for (int i = 0; i < n / 2; i++) (lst[i], lst[n - 1 - i]) = (lst[n - 1 - i], lst[i]);
    }

    public static int Min(int lhs, int rhs) => lhs < rhs ? lhs : rhs;
    public static int Max(int lhs, int rhs) => lhs > rhs ? lhs : rhs;

    /// <summary>Runs the action; an error goes to the crash-report hook and no further.</summary>
    public static void TryCatch(Action act)
    {
        try { act(); }
        catch (Exception e) { CrashReport.Report(e); }
    }

    // Label colours and WorldPosition: UtilWidgets.cs.

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public Func<DateTime> Now { get; set; } = () => DateTime.Now;
    }

    static Services Own => QzModel.GameServices.Get<Services>();
}
