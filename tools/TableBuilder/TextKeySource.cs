namespace TableBuilder;

/// <summary>The keys of data/text/scripts.tsv (its first column), so unit rows can be refused for a name the text table lacks.</summary>
public static class TextKeySource
{
    public const string File = "data/text/scripts.tsv";

    public static HashSet<string> Read(ISourceReader sources, IssueList issues)
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        var text = sources.Read(File);
        if (text == null) { issues.Add(new BuildIssue(File, 0, "*", "file is missing")); return keys; }
        bool header = true;
        foreach (var raw in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (raw.Length == 0 || raw.StartsWith('#')) continue;
            if (header) { header = false; continue; }
            int tab = raw.IndexOf('\t');
            keys.Add(tab < 0 ? raw : raw[..tab]);
        }
        return keys;
    }
}
