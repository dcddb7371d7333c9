using TableBuilder;

string? root = null, outDir = null;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    if (args[i] == "--root") root = args[i + 1];
    else if (args[i] == "--out") outDir = args[i + 1];
}
if (root == null || outDir == null)
{
    Console.Error.WriteLine("usage: TableBuilder --root <repo> --out <assets folder>");
    return 2;
}
try
{
    Builder.BuildToFolder(Path.GetFullPath(root), Path.GetFullPath(outDir), Console.WriteLine);
    return 0;
}
catch (TableBuildException e)
{
    foreach (var issue in e.Issues) Console.Error.WriteLine(issue.ToString());
    Console.Error.WriteLine($"TableBuilder: {e.Issues.Count} problem(s); no tables written");
    return 1;
}
catch (IOException e)
{
    Console.Error.WriteLine($"TableBuilder: {e.Message}");
    return 1;
}
