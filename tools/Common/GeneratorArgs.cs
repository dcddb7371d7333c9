namespace ContentTools;

/// <summary>
/// The command line every content generator takes: <c>--root &lt;repo&gt; --out &lt;assets folder&gt; [--force]</c>
/// plus the options of its own. A value option needs its value and an unknown option is refused with a
/// readable message, so a typo in the build fails loudly instead of being ignored.
/// </summary>
sealed class GeneratorArgs
{
    readonly Dictionary<string, string> m_values = new(StringComparer.Ordinal);
    readonly HashSet<string> m_flags = new(StringComparer.Ordinal);

    public string? Root => Value("--root");
    public string? Out => Value("--out");
    public bool Force => Flag("--force");

    public string? Value(string name) => m_values.TryGetValue(name, out var v) ? v : null;
    public bool Flag(string name) => m_flags.Contains(name);

    /// <summary>Reads the arguments; throws <see cref="ArgumentException"/> on an unknown option or a missing value.</summary>
    public static GeneratorArgs Parse(IReadOnlyList<string> args, IEnumerable<string>? valueOptions = null, IEnumerable<string>? flags = null)
    {
        var valued = new HashSet<string>(StringComparer.Ordinal) { "--root", "--out" };
        var switches = new HashSet<string>(StringComparer.Ordinal) { "--force" };
        if (valueOptions != null) valued.UnionWith(valueOptions);
        if (flags != null) switches.UnionWith(flags);
        var parsed = new GeneratorArgs();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            if (switches.Contains(a)) parsed.m_flags.Add(a);
            else if (valued.Contains(a))
            {
                if (i + 1 >= args.Count) throw new ArgumentException($"{a} needs a value");
                parsed.m_values[a] = args[++i];
            }
            else throw new ArgumentException($"unknown argument '{a}'");
        }
        return parsed;
    }

    /// <summary>The repository and the assets folder as full paths; throws when either is missing.</summary>
    public (string Root, string Out) RootAndOut()
    {
        if (Root == null || Out == null) throw new ArgumentException("--root and --out are required");
        return (Path.GetFullPath(Root), Path.GetFullPath(Out));
    }
}
