/*
 * Covers resource lookup below a root folder, parsing of the host's command line, and the choice
 * of the data folder. Resource roots and loaders are static state belonging to the current world,
 * so the first test makes a new World before setting them. The identity tests sit in the
 * ProcessResources collection because they change an environment variable, which the whole process
 * shares.
 */
using Engine;
using Engine.Hosting;

namespace Engine.Tests.Core;

public class ResourceTests
{
    [Fact]
    public void ResolvesPathsWithExtensionsAndRefusesToLeaveTheRoot()
    {
        _ = new World(); // the roots and what was read below them are the world's
        using var dir = new TempDir();
        Directory.CreateDirectory(dir.File("Data"));
        File.WriteAllBytes(dir.File("Data/Hero.bytes"), new byte[] { 1, 2, 3 });
        File.WriteAllText(dir.File("secret.txt"), "outside");
        AppResources.SetRoots(dir.File("Data"));
        // The file secret.txt does exist one level up, and lookups fill in extensions, so null
        // here means the path was refused and not that nothing was found.
        Assert.Null(AppResources.LoadBytes("../secret"));
        Assert.Null(AppResources.LoadBytes("/etc/passwd"));
        // With the root one level higher, the same file is now reached as Data/Hero.
        AppResources.SetRoots(dir.Path);
        Assert.Equal(new byte[] { 1, 2, 3 }, AppResources.LoadBytes("Data/Hero"));
        Assert.Null(AppResources.LoadBytes("Data/Missing"));
        Assert.Null(AppResources.Load<string>("Data/Hero")); // no loader: none, not a crash
        AppResources.RegisterLoader<string>(p => AppResources.LoadBytes(p) is { } b ? $"{b.Length} bytes" : null);
        Assert.Equal("3 bytes", AppResources.Load<string>("Data/Hero"));
        Assert.Equal(new[] { "Data/Hero.bytes" }, AppResources.List("Data"));
    }

    /// <summary>
    /// The second row gives no frame count and gets 60; the third shows that an explicit count
    /// replaces it.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "--frames", "10" }, true, 10, null)]
    [InlineData(new[] { "--screenshot", "a.png" }, false, 60, "a.png")]
    [InlineData(new[] { "--screenshot", "a.png", "--frames", "5", "--scene", "gallery" }, false, 5, "a.png")]
    public void ParsesHostOptions(string[] args, bool headless, int frames, string? shot)
    {
        var o = HostOptions.Parse(args);
        Assert.Equal(headless, o.Headless);
        Assert.Equal(frames, o.Frames);
        Assert.Equal(shot, o.ScreenshotPath);
    }

    /// <summary>
    /// The rows cover a missing value, zero, a negative number, text where a number or size
    /// belongs, and a word that is no option.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--window", "big")]
    [InlineData("--frame-stats")]
    [InlineData("--frame-stats", "0")]
    [InlineData("--frame-stats", "-5")]
    [InlineData("--frame-warm", "some")]
    [InlineData("stray")]
    public void RejectsBadOptions(params string[] args) =>
        Assert.Throws<ArgumentException>(() => HostOptions.Parse(args));
}

// Sets an environment variable of its own.
[Collection(ProcessResources.Name)]
public class AppIdentityTests
{
    [Fact]
    public void The_data_folder_follows_the_apps_own_variable_and_folder_name()
    {
        using var dir = new TempDir();
        var app = new AppIdentity("Test App", "TestAppFolder", "ENGINE_TESTS_IDENTITY_");
        Environment.SetEnvironmentVariable(app.DataDirVariable, dir.Path);
        // The variable is cleared even if the assertion fails, since it would otherwise redirect
        // later lookups for this identity. The next check also needs it gone to reach the folder
        // name.
        try { Assert.Equal(Path.GetFullPath(dir.Path), DataFolder.Resolve(null, app)); }
        finally { Environment.SetEnvironmentVariable(app.DataDirVariable, null); }
        Assert.EndsWith("TestAppFolder", DataFolder.Resolve(null, app));
        Assert.Equal(Path.GetFullPath(dir.File("x")), DataFolder.Resolve(dir.File("x"), app));
        Assert.Contains("ENGINE_TESTS_IDENTITY_DATA_DIR", HostOptions.UsageFor(app));
        // The usage text has a placeholder for the prefix, and none may be left once the app's own
        // is filled in.
        Assert.DoesNotContain("PREFIX_", HostOptions.UsageFor(app));
    }
}
