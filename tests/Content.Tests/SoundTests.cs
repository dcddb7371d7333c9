/*
 * Checks the sound generator from single clips up to a full run. The clips are rendered once, on
 * first use, and shared by the tests that look at loudness, length, loop points and repeatability.
 * Other tests cover the WAV encoding, the catalogue check that refuses duplicates and gaps, and
 * the files written to a scratch folder.
 */
using SoundGen;

namespace Content.Tests;

public class SoundTests
{
    /// <summary>
    /// Covers types 0 to 29; a new sound type has to extend this range to be tested.
    /// </summary>
    public static TheoryData<int> SoundTypes() => [.. Enumerable.Range(0, 30)];

    private static readonly Lazy<Dictionary<string, float[]>> Rendered = new(() =>
    {
        var clips = SoundCatalog.All();
        var result = new float[clips.Count][];
        // Each iteration writes only its own slot, so no lock is needed and results stay matched
        // to their clips by index.
        Parallel.For(0, clips.Count, i => result[i] = clips[i].Make());
        return clips.Select((c, i) => (c.File, result[i])).ToDictionary(x => x.File, x => x.Item2);
    });

    [Theory]
    [MemberData(nameof(SoundTypes))]
    public void Every_sound_type_has_an_audible_clip_that_never_clips(int soundType)
    {
        // Single fails both when no clip has the type and when two share it.
        var clip = Assert.Single(SoundCatalog.All(), c => c.SoundType == soundType);
        var samples = Rendered.Value[clip.File];
        // Root mean square measures loudness over the whole clip, so one loud click cannot hide
        // silence as a peak value would.
        double rms = Math.Sqrt(samples.Average(s => (double)s * s));
        Assert.True(rms > 0.02, $"{clip.File} is nearly silent (rms {rms:0.000})");
        Assert.All(samples, s => Assert.True(float.IsFinite(s) && Math.Abs(s) <= 1f));
        float seconds = samples.Length / (float)Wav.SampleRate;
        if (clip.Music) Assert.InRange(seconds, 20f, 40f);
        else Assert.InRange(seconds, 0.05f, 3f);
    }

    [Fact]
    public void Music_loops_join_without_a_jump()
    {
        foreach (var clip in SoundCatalog.All().Where(c => c.Music))
        {
            var s = Rendered.Value[clip.File];
            // The last sample is followed by the first when the music loops; a large step between
            // them would be heard as a click.
            Assert.True(Math.Abs(s[^1] - s[0]) < 0.1f, $"{clip.File} jumps at its loop point");
        }
    }

    [Fact]
    public void Clips_are_the_same_every_run()
    {
        // Rendered afresh rather than taken from the shared cache, so that two separate renders
        // are compared.
        var again = Effects.HeroHire();
        Assert.Equal(Rendered.Value["hero_hire"], again);
    }

    [Fact]
    public void Wav_round_trips_as_16_bit_mono_44100()
    {
        float[] input = [0f, 0.5f, -0.5f, 1f, -1f, 2f];
        var (rate, channels, bits, samples) = Wav.Decode(Wav.Encode(input));
        Assert.Equal((44100, 1, 16), (rate, channels, bits));
        // Samples scale by 32767 and round, so 0.5 gives 16383.5 and then 16384. The input 2 is
        // limited to 32767 instead of wrapping round.
        Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32767, 32767 }, samples);
    }

    [Fact]
    public void A_broken_catalogue_is_refused()
    {
        var clips = SoundCatalog.All().ToList();
        Assert.Null(SoundGenMain.Check(clips));
        // Only SoundType differs in the copy, so the rest of the first clip appears twice.
        var dup = clips.Append(clips[0] with { SoundType = -1 }).ToList();
        Assert.Contains("ButtonClick", SoundGenMain.Check(dup));
        // Dropping type 7 leaves a hole in the numbering, which the message must name.
        var gap = clips.Where(c => c.SoundType != 7).ToList();
        Assert.Contains("SoundType 7", SoundGenMain.Check(gap));
    }

    [Fact]
    public void Generator_writes_every_file_within_budget_and_skips_when_unchanged()
    {
        var dir = Repo.TempDir();
        try
        {
            Assert.Equal(0, SoundGenMain.Run(["--root", Repo.Root, "--out", dir]));
            long total = 0;
            foreach (var c in SoundCatalog.All())
            {
                var path = Path.Combine(dir, "Sounds", c.File + ".wav");
                var (rate, channels, _, samples) = Wav.Decode(File.ReadAllBytes(path));
                Assert.Equal((44100, 1), (rate, channels));
                Assert.NotEmpty(samples);
                total += new FileInfo(path).Length;
            }
            Assert.InRange(total, 1, 25L * 1024 * 1024);
            // An unchanged write time after the second run shows that the file was left alone, not
            // rewritten with equal content.
            var stamp = File.GetLastWriteTimeUtc(Path.Combine(dir, "Sounds", "loby_bgm.wav"));
            Assert.Equal(0, SoundGenMain.Run(["--root", Repo.Root, "--out", dir]));
            Assert.Equal(stamp, File.GetLastWriteTimeUtc(Path.Combine(dir, "Sounds", "loby_bgm.wav")));
        }
        finally { Directory.Delete(dir, true); }
    }
}
