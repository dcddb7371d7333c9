/*
 * Command-line entry point that builds the tables and reports the outcome as exit code 0 for built
 * or already up to date, 1 for a failed build and 2 for bad arguments.
 */
using ContentTools;
using TableBuilder;

string root, outDir;
try { (root, outDir) = GeneratorArgs.Parse(args).RootAndOut(); }
catch (ArgumentException e)
{
    Console.Error.WriteLine($"TableBuilder: {e.Message}");
    Console.Error.WriteLine("usage: TableBuilder --root <repo> --out <assets folder>");
    return 2;
}
try
{
    Builder.BuildToFolder(root, outDir, Console.WriteLine);
    return 0;
}
catch (TableBuildException e)
{
    // Issues are thrown before the first table is written, so existing output stays untouched.
    foreach (var issue in e.Issues) Console.Error.WriteLine(issue.ToString());
    Console.Error.WriteLine($"TableBuilder: {e.Issues.Count} problem(s); no tables written");
    return 1;
}
catch (IOException e)
{
    Console.Error.WriteLine($"TableBuilder: {e.Message}");
    return 1;
}
