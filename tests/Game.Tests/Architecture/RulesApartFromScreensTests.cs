using System.Reflection;

namespace Game.Tests.Architecture;

/// <summary>
/// The rules (what the game computes and keeps) never reach the widget toolkit or the screens, so a
/// battle or a save can run, and be tested, with no screen at all. The screens reach the rules,
/// never the other way round; a rule that needs a screen goes through its feature's seam.
/// </summary>
public class RulesApartFromScreensTests
{
    /// <summary>The folders of src/Game that hold rules.</summary>
    static readonly string[] RulesFolders = { "core", "roster", "battle", "modes", "shop", "meta" };

    /// <summary>The folders of src/Game that hold screens and their toolkit.</summary>
    static readonly string[] ScreenFolders = { "ui", "screens", "battleview", "gallery" };

    /// <summary>The text table lives beside the toolkit but names no widget; rules may look texts up.</summary>
    const string TextFolder = "/src/Game/ui/text/";

    internal static readonly Lazy<AssemblyScan> Game = new(() => new AssemblyScan(typeof(GameEntry).Assembly));

    /// <summary>The folder under src/Game a source file lies in ("" for a file at the top or elsewhere).</summary>
    internal static string FolderOf(string file)
    {
        int at = file.LastIndexOf("/src/Game/", StringComparison.Ordinal);
        if (at < 0) return "";
        var rest = file[(at + "/src/Game/".Length)..];
        int slash = rest.IndexOf('/');
        return slash < 0 ? "" : rest[..slash];
    }

    static bool IsRules(string file) => RulesFolders.Contains(FolderOf(file));

    static bool IsScreenType(AssemblyScan scan, Type type)
    {
        if (type.IsGenericParameter) return false;
        var ns = type.Namespace ?? "";
        if (type.Assembly == typeof(Engine.UI.UIWidget).Assembly)
            return ns == "Engine.UI" || ns.StartsWith("Engine.UI.", StringComparison.Ordinal);
        if (type.Assembly != scan.Assembly) return false;
        var files = scan.FilesOf(type);
        return files.Length > 0 && files.All(f => ScreenFolders.Contains(FolderOf(f)) && !f.Contains(TextFolder, StringComparison.Ordinal));
    }

    /// <summary>Every place where rules code names a widget or a screen type, with the file and member.</summary>
    internal static List<string> Violations(AssemblyScan scan) =>
        scan.UsesIn(IsRules)
            .SelectMany(u => AssemblyScan.Parts(u.Type).Where(t => IsScreenType(scan, t))
                .Select(t => $"{u.SourceFile[(u.SourceFile.LastIndexOf("/src/", StringComparison.Ordinal) + 1)..]}: {u.Where} uses {t.FullName}" +
                             (u.Member != null && u.Member is not Type ? $" ({u.Member.Name})" : "")))
            .Distinct()
            .OrderBy(s => s, StringComparer.Ordinal)
            .ToList();

    [Fact]
    public void Rules_code_names_no_widget_and_no_screen()
    {
        var found = Violations(Game.Value);
        Assert.True(found.Count == 0, "rules code reaches the screens:\n" + string.Join("\n", found));
    }

    /// <summary>Every place where the toolkit in ui/ names a type written in screens/.</summary>
    internal static List<string> ToolkitUsesOfScreens(AssemblyScan scan) =>
        scan.UsesIn(f => FolderOf(f) == "ui")
            .SelectMany(u => AssemblyScan.Parts(u.Type).Where(t => t.Assembly == scan.Assembly && !t.IsGenericParameter
                    && scan.FilesOf(t) is { Length: > 0 } files && files.All(f => FolderOf(f) == "screens"))
                .Select(t => $"{u.SourceFile[(u.SourceFile.LastIndexOf("/src/", StringComparison.Ordinal) + 1)..]}: {u.Where} uses {t.FullName}"))
            .Distinct()
            .OrderBy(s => s, StringComparer.Ordinal)
            .ToList();

    [Fact]
    public void The_toolkit_names_no_screen()
    {
        var found = ToolkitUsesOfScreens(Game.Value);
        Assert.True(found.Count == 0, "ui/ reaches the screens:\n" + string.Join("\n", found));
    }

    [Fact]
    public void The_scan_sees_every_folder_and_tells_screens_from_rules()
    {
        // Guards the test above against passing on nothing: the PDB must map real types to their folders.
        var scan = Game.Value;
        var folders = scan.Types.SelectMany(scan.FilesOf).Select(FolderOf).ToHashSet();
        Assert.Superset(new HashSet<string> { "core", "roster", "battle", "ui", "screens" }, folders);
        Assert.True(IsScreenType(scan, typeof(View.ViewObject)));
        Assert.True(IsScreenType(scan, typeof(View.UnitView)));
        Assert.True(IsScreenType(scan, typeof(Model.HeroResourceManager)));
        Assert.True(IsScreenType(scan, typeof(Galleries.WidgetGallery)));
        Assert.False(IsScreenType(scan, typeof(Model.UnitModel)));
        Assert.True(IsScreenType(scan, typeof(Engine.UI.UILabel)));
        Assert.False(IsScreenType(scan, typeof(Engine.Component)));
        Assert.False(IsScreenType(scan, typeof(QzModel.SaveManager)));
        // Screen code does use widgets; the same scan pointed at the screens finds them.
        Assert.Contains(scan.UsesIn(f => ScreenFolders.Contains(FolderOf(f))), u => IsScreenType(scan, u.Type));
    }
}
