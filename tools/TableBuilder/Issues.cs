namespace TableBuilder;

/// <summary>Where a table row came from: a source file and line, or a curve and its row number.</summary>
public readonly record struct Origin(string File, int Line)
{
    public string At(string column) => $"{File}:{Line}:{column}";
}

/// <summary>One breach of a table rule, reported as "file:row:column: message".</summary>
public sealed record BuildIssue(string File, int Line, string Column, string Message)
{
    public BuildIssue(Origin origin, string column, string message) : this(origin.File, origin.Line, column, message) { }
    public override string ToString() => $"{File}:{Line}:{Column}: {Message}";
}

/// <summary>The build stopped on bad input; every issue found so far is listed.</summary>
public sealed class TableBuildException : Exception
{
    public TableBuildException(IReadOnlyList<BuildIssue> issues)
        : base(string.Join(Environment.NewLine, issues.Select(i => i.ToString())))
    {
        Issues = issues;
    }

    public IReadOnlyList<BuildIssue> Issues { get; }
}

/// <summary>Collects issues so one run reports as many as it can find.</summary>
public sealed class IssueList
{
    readonly List<BuildIssue> m_issues = new();
    public IReadOnlyList<BuildIssue> All => m_issues;
    public bool Any => m_issues.Count > 0;
    public void Add(BuildIssue issue) => m_issues.Add(issue);
    public void Add(Origin origin, string column, string message) => m_issues.Add(new BuildIssue(origin, column, message));
    public void ThrowIfAny()
    {
        if (m_issues.Count > 0) throw new TableBuildException(m_issues.ToArray());
    }
}
