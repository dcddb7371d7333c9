/*
 * Runs the skeleton generator for real and checks that what it writes loads, plays and has the
 * expected names. GeneratedAssets is a class fixture: xUnit builds it once before the tests, they
 * share its output folder, and Dispose deletes that afterwards. Run calls the generator inside
 * this process, so its messages go to the process's Console, which two tests swap for a writer and
 * then put back. The test of bad rows works in a root of its own and leaves the shared output
 * alone.
 */
using Engine.Skeleton;

namespace Engine.Tests.Skeleton;

/// <summary>Runs the skeleton generator once into a temporary folder.</summary>
public sealed class GeneratedAssets : IDisposable
{
    public GeneratedAssets()
    {
        Root = FindRepoRoot();
        Out = Directory.CreateTempSubdirectory("skelgen").FullName;
        // The code is kept and not checked here, so a failed run shows up in the test that asserts
        // it is 0.
        ExitCode = Run("--root", Root, "--out", Out, "--sheet", Path.Combine(Out, "sheet.png"));
        Skeletons = Path.Combine(Out, "Skeletons");
    }

    public string Root { get; }
    public string Out { get; }
    public string Skeletons { get; }
    public int ExitCode { get; }

    public static int Run(params string[] args)
    {
        // Rig serves only to find the generator's assembly. The arguments are wrapped in a
        // one-element array because the entry point takes a single string array; passed bare, each
        // string would count as a parameter. An exception inside comes out as a
        // TargetInvocationException.
        var entry = typeof(SkeletonGen.Rig).Assembly.EntryPoint!;
        return (int)entry.Invoke(null, [args])!;
    }

    static string FindRepoRoot()
    {
        // Climbs from the test binaries to the first folder that holds the solution file. Above
        // the drive's root Parent is null, which ends the loop and leads to the exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "IdleTower.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
    }

    public void Dispose()
    {
        try { Directory.Delete(Out, true); } catch (IOException) { }
    }
}

// Catches the generator's console output.
[Collection(Engine.Tests.Core.ProcessResources.Name)]
public class GeneratedSkeletonTests(GeneratedAssets assets) : IClassFixture<GeneratedAssets>
{
    [Fact]
    public void GeneratorSucceedsAndSkipsWhenNothingChanged()
    {
        Assert.Equal(0, assets.ExitCode);
        Assert.True(File.Exists(Path.Combine(assets.Out, "sheet.png")));
        // Taken before the second run, so that an equal time afterwards proves the stamp was not
        // written again.
        var stampTime = File.GetLastWriteTimeUtc(Path.Combine(assets.Out, "Skeletons.stamp"));
        var output = new StringWriter();
        var old = Console.Out;
        Console.SetOut(output);
        try { Assert.Equal(0, GeneratedAssets.Run("--root", assets.Root, "--out", assets.Out)); }
        finally { Console.SetOut(old); }
        Assert.Contains("up to date", output.ToString());
        Assert.Equal(stampTime, File.GetLastWriteTimeUtc(Path.Combine(assets.Out, "Skeletons.stamp")));
    }

    [Fact]
    public void GeneratedMonsterPlaysItsAttackWithTheImpactEventFirst()
    {
        var pool = SkeletonPool.FromFolder(assets.Skeletons);
        var inst = pool.Rent("Prefab/Monsters/cactus", "frost")!;
        Assert.True(inst.Data.FacesLeft);
        Assert.Equal(1f / 70, inst.Data.Scale, 1e-6f);
        var notices = new List<string>();
        // Events and completion go into one list, so the assertion also checks that "shoot" comes
        // before the end.
        inst.State.Event += (_, e) => notices.Add(e.Name);
        inst.State.Complete += e => notices.Add("complete");
        inst.State.SetAnimation("attack", false);
        // Sixty steps of 1/60 s play one second, in which the attack must finish. It does not
        // loop, so "complete" is expected once.
        for (int i = 0; i < 60; i++) inst.Update(1 / 60f);
        Assert.Equal(["shoot", "complete"], notices);

        var quads = new SkeletonQuad[64];
        // FillQuads returns how many entries it filled; those past n hold no page, so later checks
        // take only the first n.
        int n = inst.FillQuads(quads);
        Assert.InRange(n, 2, 64);
        Assert.All(quads.Take(n), q => Assert.EndsWith("cactus_atlas.png", q.Page!.ImagePath));
        Assert.StartsWith("frost/", inst.Skeleton.FindSlot("body")!.Region!.Path);

        // the same instance back from the pool wearing another colour
        pool.Return(inst);
        var again = pool.Rent("Prefab/Monsters/cactus", "normal")!;
        Assert.Same(inst, again);
        Assert.StartsWith("normal/", again.Skeleton.FindSlot("body")!.Region!.Path);
    }

    [Fact]
    public void GeneratedLookPlaysAndDrawsWithoutAllocating()
    {
        var pool = SkeletonPool.FromFolder(assets.Skeletons);
        var inst = pool.Rent("Prefab/PlinkettHeros/knight", "grade3")!;
        // Gives the looping animation's Complete event a subscriber, so that raising it can be
        // part of what is measured. The quad array is made outside the measured step and does not
        // count.
        inst.State.Complete += _ => { };
        inst.State.SetAnimation("walking", true);
        var quads = new SkeletonQuad[64];
        Assert.Equal(0, Engine.Tests.Core.Allocations.OnceWarm(() => { inst.Update(1 / 60f); inst.FillQuads(quads); }, 300));
    }

    [Theory]
    [InlineData("Prefab/PlinkettHeros/Captain", "run,waiting,attack1,attack2,dead", "")]
    [InlineData("Prefab/PlinkettHeros/necromancer", "walking,waiting,attack,dead", "")]
    [InlineData("Prefab/PlinkettHeros/necromancer_legend", "walking,waiting,attack,dead", "")]
    [InlineData("Prefab/HeroKorvath/HeroKorvath", "running,waiting,attack1,attack6,dead", "weapon1,weapon2,body,neck,head")]
    [InlineData("Prefab/HeroTollmark/HeroTollmark", "running,waiting,attack1,attack5,dead", "weapon14,weapon3,body,head")]
    [InlineData("Prefab/HeroWardel/HeroWardel", "run,waiting,attack1,attack3,dead", "weapon,body,shield,head1,eye")]
    public void GeneratedHeroesHaveTheNamesTheViewsUse(string template, string animations, string slots)
    {
        var data = SkeletonJson.ReadFile(Path.Combine(assets.Skeletons, template + ".json"));
        // A missing animation and one of zero length both fail, with the animation's name as the
        // message.
        foreach (var a in animations.Split(',')) Assert.True(data.TryGetDuration(a, out float d) && d > 0, a);
        // Splitting a text without names yields one empty entry; it is dropped, or it would be
        // looked up as a slot.
        foreach (var s in slots.Split(',', StringSplitOptions.RemoveEmptyEntries)) Assert.NotNull(data.FindSlot(s));
        Assert.False(data.FacesLeft);
    }

    [Fact]
    public void CaptainWearsTenCostumesAndGradesHaveSkins()
    {
        var cap = SkeletonJson.ReadFile(Path.Combine(assets.Skeletons, "Prefab/PlinkettHeros/Captain.json"));
        // Costume skins are named by plain numbers, "1" to "10".
        for (int i = 1; i <= 10; i++) Assert.NotNull(cap.FindSkin(i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        var knight = SkeletonJson.ReadFile(Path.Combine(assets.Skeletons, "Prefab/PlinkettHeros/knight.json"));
        for (int g = 0; g < 4; g++) Assert.NotNull(knight.FindSkin("grade" + g));
    }

    [Fact]
    public void KorvathHelmetFitsFromTheEquipmentAtlas()
    {
        var atlas = TextureAtlas.Load(Path.Combine(assets.Skeletons, "Spine/HeroKorvath/Equipment/Equipment_Atlas.json"));
        var data = SkeletonJson.ReadFile(Path.Combine(assets.Skeletons, "Prefab/HeroKorvath/HeroKorvath.json"));
        var sk = new Engine.Skeleton.Skeleton(data);
        var helmet = atlas.NewRegionAttachment("helmet7")!;
        // Region pixels times data.Scale give skeleton units. The scale of 400 set below enlarges
        // them again, so with a data scale of 1/400 the quad is as wide as the region in pixels,
        // which the width assertion expects.
        helmet.Width = atlas.FindRegion("helmet7")!.Width * data.Scale;
        helmet.Height = atlas.FindRegion("helmet7")!.Height * data.Scale;
        helmet.Rotation = 90;
        // Called once size and rotation are set, so that it works from the final values.
        helmet.UpdateOffset();
        sk.FindSlot("neck")!.SetAttachment(helmet);
        sk.ScaleX = sk.ScaleY = 400;
        sk.UpdateWorldTransform();
        var quads = new SkeletonQuad[32];
        int n = sk.FillQuads(quads);
        // Single also demands that exactly one quad comes from the equipment atlas; none or two
        // would throw.
        var q = quads.Take(n).Single(q => q.Page == atlas.Page);
        // upright at drawn size: the top edge runs left to right
        Assert.Equal(q.V1.Y, q.V2.Y, 0.01f);
        Assert.True(q.V2.X > q.V1.X);
        Assert.Equal(atlas.FindRegion("helmet7")!.Width, q.V2.X - q.V1.X, 0.05f);
        foreach (var piece in new[] { "weapon30", "armor1", "head12" }) Assert.NotNull(atlas.FindRegion(piece));
        Assert.NotNull(TextureAtlas.Load(Path.Combine(assets.Skeletons, "Spine/HeroWardel/Equipment/helmet27_atlas.json")).FindRegion("helmet27"));
    }

    [Theory]
    [InlineData("Prefab/Monsters/blobby\tsphere\tF00,F00,F00,F00,F00,F00\t-\tauto\t0\t0", "(2,2): unknown plan \"sphere\"")]
    [InlineData("Prefab/Monsters/blobby\tblob\tF00,F00,F00\t-\tauto\t0\t0", "(2,3): colors needs 6 hex colours")]
    [InlineData("Prefab/Monsters/blobby\tblob\tF00,F00,F00,F00,F00,F00\tangyr\tauto\t0\t0", "(2,4): unknown flag \"angyr\"")]
    [InlineData("Prefab/Monsters/blobby\tbiped\tF00,F00,F00,F00,F00,F00\tweapon:banana\tauto\t0\t0", "(2,4): Prefab/Monsters/blobby: unknown weapon \"banana\"")]
    [InlineData("Prefab/Monsters/blobby\tblob\tF00,F00,F00,F00,F00,F00\t-\tauto\tfar\t0", "(2,6): offset_x is not an integer")]
    [InlineData("../../etc/blobby\tblob\tF00,F00,F00,F00,F00,F00\t-\tauto\t0\t0", "(2,1): template")]
    public void BadLooksRowFailsWithItsLineAndColumn(string row, string message)
    {
        string root = Directory.CreateTempSubdirectory("skelbad").FullName;
        try
        {
            // The looks table is the only file in this root, so the row under test is the only
            // data the generator finds there.
            Directory.CreateDirectory(Path.Combine(root, "data"));
            File.WriteAllLines(Path.Combine(root, "data", "skeleton_looks.tsv"),
            [
                "template\tplan\tcolors\tprops\tskins\toffset_x\toffset_y",
                row,
            ]);
            var err = new StringWriter();
            var old = Console.Error;
            Console.SetError(err);
            int code;
            try { code = GeneratedAssets.Run("--root", root, "--out", Path.Combine(root, "out")); }
            finally { Console.SetError(old); }
            Assert.Equal(1, code);
            // The position follows the file name directly, as in "skeleton_looks.tsv(2,2): ...".
            Assert.Contains("skeleton_looks.tsv" + message, err.ToString());
            // A stamp left by a failed run could make the next one look up to date.
            Assert.False(File.Exists(Path.Combine(root, "out", "Skeletons.stamp")));
        }
        finally { Directory.Delete(root, true); }
    }
}
