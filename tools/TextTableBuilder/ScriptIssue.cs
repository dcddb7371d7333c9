namespace TextTableBuilder;

/// <summary>One fault of the text source, located so an editor can jump to it.</summary>
public sealed record ScriptIssue(string File, int Line, int Column, string Message)
{
    public override string ToString() => $"{File}:{Line}:{Column}: {Message}";
}

/// <summary>The source is not fit to ship; every fault found is listed, not just the first.</summary>
public sealed class ScriptSourceException : Exception
{
    public IReadOnlyList<ScriptIssue> Issues { get; }

    public ScriptSourceException(IReadOnlyList<ScriptIssue> issues)
        : base(issues.Count == 0 ? "text source rejected" : issues[0].ToString()) => Issues = issues;
}
