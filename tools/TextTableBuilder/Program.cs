/*
 * Command-line entry for the text table build, which maps the outcome to an exit code: 0 when the
 * table was written or already up to date, 1 for source faults or an IO error, 2 for bad
 * arguments.
 */
using ContentTools;
using TextTableBuilder;

string root, outDir;
try { (root, outDir) = GeneratorArgs.Parse(args).RootAndOut(); }
catch (ArgumentException e)
{
    Console.Error.WriteLine($"TextTableBuilder: {e.Message}");
    Console.Error.WriteLine("usage: TextTableBuilder --root <repo> --out <assets folder>");
    return 2;
}
try
{
    ScriptBuilder.BuildToFolder(root, outDir, Console.WriteLine);
    return 0;
}
catch (ScriptSourceException e)
{
    foreach (var issue in e.Issues) Console.Error.WriteLine(issue.ToString());
    Console.Error.WriteLine($"TextTableBuilder: {e.Issues.Count} problem(s); Data/Scripts not written");
    return 1;
}
catch (IOException e)
{
    Console.Error.WriteLine($"TextTableBuilder: {e.Message}");
    return 1;
}
