using System.Text;

namespace TextTableBuilder;

/// <summary>
/// Writes the text table in the game's data-table layout: int32 row count, then per row int32 row
/// number, the key and the five texts, each string as an int16 byte count and its UTF-8 bytes.
/// </summary>
public static class ScriptTableWriter
{
    public static byte[] Encode(IReadOnlyList<ScriptRow> rows)
    {
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(rows.Count);
            for (int i = 0; i < rows.Count; i++)
            {
                w.Write(i);
                WriteString(w, rows[i].Key);
                foreach (var text in rows[i].Texts) WriteString(w, text);
            }
        }
        return ms.ToArray();
    }

    /// <summary>A string column; longer than the signed 16-bit count allows is the caller's fault.</summary>
    public static void WriteString(BinaryWriter w, string s)
    {
        var bytes = Encoding.UTF8.GetBytes(s);
        if (bytes.Length > ScriptSource.MaxTextBytes)
            throw new ArgumentException($"string of {bytes.Length} bytes does not fit a table string", nameof(s));
        w.Write((short)bytes.Length);
        w.Write(bytes);
    }
}
