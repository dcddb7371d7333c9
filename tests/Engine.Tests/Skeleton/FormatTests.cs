/*
 * Feeds broken and sound texts to the skeleton and atlas readers and checks how they answer.
 * Skeleton errors carry the file name and a Where that leads to the bad value, while atlas errors
 * are checked by a word in their message. Other cases read region values from Fixtures and make
 * sure that names leading out of a folder are refused.
 */
using Engine.Skeleton;

namespace Engine.Tests.Skeleton;

public class FormatTests
{
    /// <summary>
    /// Each row breaks one rule, such as a parent that does not exist or key times that go back
    /// from 1 to 0.5. The last is cut short, so its place is a line of text and not a path through
    /// the JSON.
    /// </summary>
    [Theory]
    [InlineData("{ \"bones\": [] }", "bones")]
    [InlineData("{ \"bones\": [ { \"name\": \"a\" }, { \"name\": \"b\", \"parent\": \"zz\" } ] }", "bones[1]")]
    [InlineData("{ \"bones\": [ { \"name\": \"a\" } ], \"slots\": [ { \"name\": \"s\", \"bone\": \"q\" } ] }", "slots[0]")]
    [InlineData("{ \"bones\": [ { \"name\": \"a\" } ], \"animations\": { \"x\": { \"bones\": { \"a\": { \"rotate\": [ { \"time\": 1 }, { \"time\": 0.5 } ] } } } } }", "animations.x.bones.a.rotate[1].time")]
    [InlineData("{ \"bones\": [ { \"name\": \"a\" } ], \"animations\": { \"x\": { \"events\": [ { \"time\": 0, \"name\": \"nope\" } ] } } }", "animations.x.events[0]")]
    [InlineData("{ \"bones\": [ { \"name\": \"a\", \"x\": \"far\" } ] }", "bones[0].x")]
    [InlineData("{ \"bones\": [ { \"name\": \"a\" } ], \"slots\": [ { \"name\": \"s\", \"bone\": \"a\", \"color\": \"red\" } ] }", "slots[0].color")]
    [InlineData("{ \"bones\": [ { \"name\": \"a\" }", "line 1")]
    public void BadInputNamesWhereItIs(string json, string where)
    {
        var e = Assert.Throws<SkeletonFormatException>(() => SkeletonJson.Read(json, "bad.json"));
        Assert.Equal("bad.json", e.File);
        // Only the start has to match: "bones[1]" would also accept a longer path below that bone.
        Assert.StartsWith(where, e.Where);
    }

    [Fact]
    public void MissingRegionInTheAtlasIsAnError()
    {
        // Replace returns the text unchanged when it finds no match, so this depends on the exact
        // spacing in Fixtures.Arm; the read would then succeed and the test fail.
        string json = Fixtures.Arm.Replace("\"region\": \"red/hat\"", "\"region\": \"green/hat\"");
        var e = Assert.Throws<SkeletonFormatException>(() => SkeletonJson.Read(json, "arm.json", Fixtures.Atlas()));
        Assert.Contains("green/hat", e.Message);
    }

    /// <summary>
    /// In the first row the sprite starts at 4 and is 8 wide, so it ends at 12 on a page of 8.
    /// </summary>
    [Theory]
    [InlineData("{ \"atlas\": \"a\", \"width\": 8, \"height\": 8, \"sprites\": [ { \"name\": \"s\", \"x\": 4, \"y\": 0, \"w\": 8, \"h\": 4 } ] }", "outside")]
    [InlineData("{ \"atlas\": \"a\", \"width\": 8, \"height\": 8, \"sprites\": [ { \"name\": \"s\", \"x\": 0, \"y\": 0, \"w\": 2, \"h\": 2 }, { \"name\": \"s\", \"x\": 2, \"y\": 0, \"w\": 2, \"h\": 2 } ] }", "duplicate")]
    [InlineData("{ \"atlas\": \"a\", \"width\": 8, \"height\": 8 }", "sprites")]
    [InlineData("{ \"atlas\": \"a\", \"width\": 8, \"height\": 8, \"sprites\": [ { \"name\": \"s\", \"x\": 0, \"y\": 0, \"w\": 2, \"h\": 2, \"border\": [1] } ] }", "border")]
    public void BadAtlasManifests(string json, string words)
    {
        var e = Assert.Throws<AtlasFormatException>(() => TextureAtlas.Parse(json, "x.json"));
        Assert.Contains(words, e.Message);
    }

    [Fact]
    public void AtlasRegionsCarryUntrimmedSizeBorderAndUVs()
    {
        var atlas = Fixtures.Atlas();
        var r = atlas.FindRegion("blue/hat")!;
        Assert.Equal((10, 10), (r.Width, r.Height));
        // The manifest's border [1, 2, 3, 4] is read in the order left, bottom, right, top.
        Assert.Equal((1, 2, 3, 4), (r.BorderLeft, r.BorderBottom, r.BorderRight, r.BorderTop));
        // The region starts at 32 on a page 64 wide, giving 0.5, and ends at 32 + 10 = 42.
        Assert.Equal(0.5f, r.U); Assert.Equal(42f / 64, r.U2);
        Assert.Equal(Path.Combine("/virtual", "arm_atlas.png"), atlas.Page.ImagePath);
    }

    [Fact]
    public void AtlasNameMayNotLeaveTheSkeletonFolder()
    {
        string dir = Directory.CreateTempSubdirectory("skel").FullName;
        try
        {
            string file = Path.Combine(dir, "x.json");
            File.WriteAllText(file, "{ \"skeleton\": { \"atlas\": \"../../etc/x\" }, \"bones\": [ { \"name\": \"a\" } ] }");
            var e = Assert.Throws<SkeletonFormatException>(() => SkeletonJson.ReadFile(file));
            // The place shows that the name itself was refused, and not that a file was missing.
            Assert.Equal("skeleton.atlas", e.Where);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData("../x")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void PoolRefusesTemplateNamesOutsideItsFolder(string name)
    {
        Assert.Throws<ArgumentException>(() => SkeletonPool.TemplatePath("/assets/Skeletons", name));
    }
}

public class FormatDuplicateTests
{
    [Fact]
    public void DuplicateEventNamesAreAFormatError()
    {
        // This is well-formed JSON, so the error has to come from a check on the names and not
        // from the syntax.
        const string json = "{ \"bones\": [ { \"name\": \"a\" } ], \"events\": { \"hit\": {}, \"hit\": {} } }";
        Assert.Throws<SkeletonFormatException>(() => SkeletonJson.Read(json, "dup.json"));
    }
}
