using TextTableBuilder;

string? root = null, outDir = null;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    if (args[i] == "--root") root = args[i + 1];
    else if (args[i] == "--out") outDir = args[i + 1];
}
if (root == null || outDir == null)
{
    Console.Error.WriteLine("usage: TextTableBuilder --root <repo> --out <assets folder>");
    return 2;
}
try
{
    ScriptBuilder.BuildToFolder(Path.GetFullPath(root), Path.GetFullPath(outDir), Console.WriteLine);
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
