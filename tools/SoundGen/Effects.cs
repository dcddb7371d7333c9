/*
 * Builds each short sound clip as a buffer of float samples. A public method takes a buffer sized
 * in seconds, mixes layers into it at given start times, and returns it through Done. The Synth
 * helpers change the buffer in place, so order matters: LowPass and Echo act on what is already
 * mixed, and layers added later stay untouched by them. Clips that need noise or drums make their
 * own Synth from a constant seed, and the class keeps no mutable state, so one clip cannot affect
 * another.
 */
using static SoundGen.Synth;

namespace SoundGen;

/// <summary>The short effect clips. Bright, rounded tones in C major so overlapping effects never clash.</summary>
public static class Effects
{
    // Scale notes used below (MIDI).
    private const int C4 = 60, E4 = 64, G4 = 67, A4 = 69, C5 = 72, D5 = 74, E5 = 76, G5 = 79, A5 = 81, C6 = 84, E6 = 88, G6 = 91, C7 = 96;

    /// <summary>
    /// Common last step of the clips, run once all layers and effects are in the buffer. The peak
    /// is lowered for clips meant to sit further back, such as 0.6 for ButtonClick. It does not
    /// pass fadeTail, which Music turns off for its loops.
    /// </summary>
    private static float[] Done(float[] b, float peak = 0.8f) => Master(b, peak);

    public static float[] ButtonClick()
    {
        var b = Buffer(0.09f);
        Tone(b, 0, 0.04f, 1500, 900, Wave.Sine, 0.8f, 0.001f, 0.04f, 0f, 0.02f);
        new Synth(1).NoiseBurst(b, 0, 0.012f, 8000, 4000, 0.25f);
        return Done(b, 0.6f);
    }

    /// <summary>
    /// Starts note i at start + i * step. With a step shorter than len the notes overlap:
    /// TutorialRewardGet starts them at 0, 0.07, 0.14 and 0.21 s, each 0.35 s long, so they build
    /// into a chord. The caller's buffer must be long enough for the last one.
    /// </summary>
    private static void Arp(float[] b, float start, float step, int[] notes, Wave w, float gain, float len = 0.35f)
    {
        for (int i = 0; i < notes.Length; i++) Note(b, start + i * step, len, notes[i], w, gain, 0.003f, 0.12f, 0.35f, 0.25f);
    }

    private static void Sparkles(float[] b, float start, float dur, int seed, int count, float gain)
    {
        // A separate generator per call, so the scatter depends on this seed alone and does not
        // use up values from a Synth the calling clip holds.
        var s = new Synth(seed);
        int[] pool = [C6, E6, G6, C7, A5, G5];
        for (int i = 0; i < count; i++)
        {
            // Maps noise from -1..1 to 0..1, so each start falls between start and start + dur.
            // The time is drawn before the pitch; swapping the two draws would change the pattern
            // a seed gives.
            float t = start + (s.Noise() * 0.5f + 0.5f) * dur;
            // The 0.01 keeps the index in range at the top: noise 1 gives 1 * 5.99, cut to 5, the
            // last entry, where a plain 6 would run past the array. Noise 0 gives 2.995, so index
            // 2, G6.
            int n = pool[(int)((s.Noise() * 0.5f + 0.5f) * (pool.Length - 0.01f))];
            Note(b, t, 0.05f, n, Wave.Sine, gain, 0.001f, 0.05f, 0.2f, 0.15f);
        }
    }

    public static float[] TutorialRewardGet()
    {
        var b = Buffer(1.0f);
        Arp(b, 0, 0.07f, [C5, E5, G5, C6], Wave.Bell, 0.35f);
        Metal(b, 0.28f, Freq(C6), 0.2f, 0.6f, [1, 2, 3]);
        Sparkles(b, 0.25f, 0.45f, 11, 8, 0.12f);
        Echo(b, 0.09f, 0.3f, 0.3f);
        return Done(b);
    }

    public static float[] HeroReinforce()
    {
        var b = Buffer(0.8f);
        new Synth(2).NoiseBurst(b, 0, 0.45f, 400, 6000, 0.5f, 0.2f, false, 0.7f);
        Tone(b, 0, 0.45f, Freq(C4), Freq(C6), Wave.Triangle, 0.25f, 0.05f, 0.3f, 0.6f, 0.05f);
        // Strikes at 0.42 s, just before the two-octave glide from C4 to C6 ends at 0.45 s, so
        // that the rise runs into the hit without a gap.
        Metal(b, 0.42f, Freq(G5), 0.35f, 0.35f, [1, 2, 3.01f]);
        return Done(b);
    }

    public static float[] HeroHire()
    {
        // The held chord runs from 0.25 to 1.0 s; the remaining 0.4 s leaves room for its release
        // and the echo.
        var b = Buffer(1.4f);
        // Two pick-up notes and a held major chord, brass-like (soft saw, filtered).
        Note(b, 0, 0.1f, G4, Wave.Saw, 0.3f, 0.01f, 0.05f, 0.7f, 0.05f);
        Note(b, 0.12f, 0.1f, G4, Wave.Saw, 0.3f, 0.01f, 0.05f, 0.7f, 0.05f);
        foreach (var n in new[] { C5, E5, G5 }) Note(b, 0.25f, 0.75f, n, Wave.Saw, 0.22f, 0.02f, 0.2f, 0.6f, 0.3f, 0.004f);
        // Softens the saw notes mixed so far. The bell and sparkles come after it so that they
        // keep their high partials; moved above this line they would be dulled too.
        LowPass(b, 3500);
        Note(b, 0.25f, 0.75f, C6, Wave.Bell, 0.15f, 0.005f, 0.3f, 0.3f, 0.3f);
        Sparkles(b, 0.3f, 0.6f, 3, 8, 0.1f);
        Echo(b, 0.11f, 0.25f, 0.25f);
        return Done(b);
    }

    public static float[] HeroSkillUp()
    {
        var b = Buffer(0.9f);
        // Six notes 0.045 s apart, the last at 0.225 s, so the sparkles from 0.2 s take over as
        // the run reaches its top.
        Arp(b, 0, 0.045f, [C5, E5, G5, C6, E6, G6], Wave.Sine, 0.3f, 0.25f);
        Tone(b, 0, 0.3f, 300, 1200, Wave.Triangle, 0.12f, 0.02f, 0.2f, 0.5f, 0.1f);
        Sparkles(b, 0.2f, 0.5f, 4, 10, 0.1f);
        Echo(b, 0.08f, 0.35f, 0.3f);
        return Done(b);
    }

    public static float[] HeroUpgrade()
    {
        var b = Buffer(1.6f);
        var s = new Synth(5);
        s.Kick(b, 0, 0.7f);
        // The noise lasts 0.7 s while the chord enters at 0.55 s, so the swell covers the chord's
        // start.
        s.NoiseBurst(b, 0, 0.7f, 300, 5000, 0.3f, 0.3f, false, 0.8f);
        foreach (var n in new[] { C4, G4, C5, E5, G5 }) Note(b, 0.55f, 0.6f, n, Wave.Saw, 0.14f, 0.01f, 0.3f, 0.5f, 0.4f, 0.003f);
        // Filters the kick, noise and saw chord only; the metal strike and sparkles are added
        // afterwards to stay bright.
        LowPass(b, 4000);
        Metal(b, 0.55f, Freq(C6), 0.3f, 0.8f, [1, 2, 3.01f, 4.2f]);
        Sparkles(b, 0.6f, 0.7f, 6, 14, 0.1f);
        Echo(b, 0.12f, 0.3f, 0.25f);
        return Done(b);
    }

    public static float[] HeroLevelUp()
    {
        var b = Buffer(1.0f);
        Arp(b, 0, 0.06f, [C5, E5, G5, C6], Wave.Square, 0.18f, 0.12f);
        Note(b, 0.26f, 0.35f, E6, Wave.Square, 0.16f, 0.005f, 0.1f, 0.6f, 0.2f, 0.006f);
        Note(b, 0.26f, 0.35f, C6, Wave.Triangle, 0.2f, 0.005f, 0.1f, 0.6f, 0.2f);
        Echo(b, 0.1f, 0.3f, 0.3f);
        return Done(b);
    }

    public static float[] BattleWin()
    {
        var b = Buffer(2.4f);
        var s = new Synth(7);
        // Length of one rhythmic step in seconds; the fanfare, the chord, the drum and the cymbal
        // are all placed in multiples of it, so changing it moves them together.
        float q = 0.13f;
        int[] line = [G4, G4, G4, C5, E5, G5];
        // Start times matching line entry by entry, so both arrays need the same length. Step 4 is
        // left empty: C5 comes at 0.39 s and E5 only at 0.65 s, which gives the fanfare its held
        // breath before the end.
        float[] at = [0, q, 2 * q, 3 * q, 5 * q, 6 * q];
        // The last note is held for 1 s; the others take 0.9 of a step (0.117 s), so the repeated
        // G4s are heard as separate notes.
        for (int i = 0; i < line.Length; i++) Note(b, at[i], i == line.Length - 1 ? 1.0f : q * 0.9f, line[i], Wave.Saw, 0.22f, 0.01f, 0.05f, 0.7f, 0.2f, 0.004f);
        foreach (var n in new[] { C4, E4, G4, C5 }) Note(b, 6 * q, 1.0f, n, Wave.Triangle, 0.18f, 0.02f, 0.3f, 0.6f, 0.6f);
        // Must come before the cymbal noise, which starts at 8000 and would lose its brightness
        // under a 4500 cutoff.
        LowPass(b, 4500);
        s.Kick(b, 6 * q, 0.5f);
        s.NoiseBurst(b, 6 * q, 1.2f, 8000, 3000, 0.12f, 0.005f, true, 2); // cymbal
        Sparkles(b, 6 * q, 1.0f, 8, 12, 0.08f);
        Echo(b, 0.15f, 0.3f, 0.25f);
        return Done(b);
    }

    public static float[] BattleLose()
    {
        var b = Buffer(2.2f);
        // Falls by semitones from G4 (67) to E4 (64). The loop below counts to 4 and holds index
        // 3, so a change in the number of notes must be made there as well.
        int[] line = [67, 66, 65, 64];
        for (int i = 0; i < 4; i++) Note(b, i * 0.35f, i == 3 ? 0.9f : 0.3f, line[i], Wave.Triangle, 0.35f, 0.02f, 0.1f, 0.7f, 0.3f, 0.01f);
        // A low C major chord (C3, E3, G3) starting at 1.05 s, which is 3 * 0.35, together with
        // the last melody note.
        foreach (var n in new[] { 48, 52, 55 }) Note(b, 1.05f, 0.9f, n, Wave.Sine, 0.2f, 0.05f, 0.3f, 0.6f, 0.3f);
        Echo(b, 0.18f, 0.3f, 0.3f);
        return Done(b, 0.7f);
    }

    public static float[] AchievementGet()
    {
        var b = Buffer(1.3f);
        Note(b, 0, 0.2f, G5, Wave.Bell, 0.3f, 0.002f, 0.2f, 0.3f, 0.4f);
        Note(b, 0.12f, 0.6f, C6, Wave.Bell, 0.35f, 0.002f, 0.3f, 0.3f, 0.5f);
        Note(b, 0.12f, 0.6f, E5, Wave.Sine, 0.2f, 0.01f, 0.3f, 0.4f, 0.5f);
        Sparkles(b, 0.15f, 0.7f, 10, 12, 0.1f);
        Echo(b, 0.1f, 0.35f, 0.3f);
        return Done(b);
    }

    public static float[] ItemForge()
    {
        var b = Buffer(0.9f);
        var s = new Synth(11);
        foreach (var t in new[] { 0f, 0.28f })
        {
            // The pitch depends on the strike time: 620 for the first hit and 620 + 0.28 * 200 =
            // 676 for the second, so the two blows do not sound identical.
            Metal(b, t, 620 + t * 200, 0.45f, 0.45f);
            s.NoiseBurst(b, t, 0.05f, 7000, 2000, 0.5f);
            Tone(b, t, 0.06f, 180, 90, Wave.Sine, 0.4f, 0.001f, 0.06f, 0f, 0.02f);
        }
        Sparkles(b, 0.3f, 0.4f, 12, 6, 0.08f);
        return Done(b);
    }

    public static float[] LimitBreakSuccess()
    {
        var b = Buffer(1.6f);
        var s = new Synth(12);
        Tone(b, 0, 0.4f, 200, 1600, Wave.Saw, 0.12f, 0.05f, 0.3f, 0.7f, 0.05f);
        // Only the rising saw is in the buffer at this point, so the shatter and everything after
        // it escape the filter.
        LowPass(b, 3000);
        s.NoiseBurst(b, 0.4f, 0.5f, 9000, 3000, 0.35f, 0.001f, true, 2); // shatter
        // Six fragments 0.03 s apart, from 0.4 to 0.55 s, with base pitches climbing from 1800 to
        // 3650 in steps of 370.
        for (int i = 0; i < 6; i++) Metal(b, 0.4f + i * 0.03f, 1800 + i * 370, 0.1f, 0.4f, [1, 1.5f, 2.2f]);
        foreach (var n in new[] { C5, E5, G5, C6 }) Note(b, 0.45f, 0.7f, n, Wave.Bell, 0.12f, 0.005f, 0.3f, 0.4f, 0.4f);
        Sparkles(b, 0.45f, 0.8f, 13, 16, 0.08f);
        Echo(b, 0.12f, 0.3f, 0.25f);
        return Done(b);
    }

    public static float[] LimitBreakFail()
    {
        var b = Buffer(1.0f);
        var s = new Synth(13);
        s.Kick(b, 0, 0.6f);
        s.NoiseBurst(b, 0, 0.3f, 1200, 200, 0.3f);
        // Slides down exactly one octave, from MIDI 55 to 43, as a sign of failure.
        Tone(b, 0.1f, 0.6f, Freq(55), Freq(43), Wave.Square, 0.25f, 0.01f, 0.3f, 0.6f, 0.15f, 0.02f);
        // Comes last so that kick, noise and tone are all muffled together.
        LowPass(b, 1800);
        return Done(b, 0.75f);
    }

    public static float[] AbilityUpgrade()
    {
        var b = Buffer(1.0f);
        Tone(b, 0, 0.25f, Freq(C5), Freq(C6), Wave.Triangle, 0.25f, 0.01f, 0.2f, 0.6f, 0.1f);
        foreach (var n in new[] { E5, G5, C6 }) Note(b, 0.22f, 0.4f, n, Wave.Bell, 0.15f, 0.003f, 0.2f, 0.4f, 0.3f);
        Sparkles(b, 0.22f, 0.5f, 14, 8, 0.09f);
        Echo(b, 0.09f, 0.3f, 0.3f);
        return Done(b);
    }

    public static float[] BrindleDrop()
    {
        var b = Buffer(0.6f);
        var s = new Synth(15);
        Tone(b, 0, 0.1f, 130, 60, Wave.Sine, 0.6f, 0.001f, 0.1f, 0f, 0.04f);
        s.NoiseBurst(b, 0, 0.06f, 2500, 600, 0.35f);
        // Three ever weaker bounces: at 0.08, 0.15 and 0.22 s, pitches 900, 1050 and 1200, with
        // the value after the pitch shrinking as 0.12, 0.06 and 0.04.
        for (int i = 0; i < 3; i++) Metal(b, 0.08f + i * 0.07f, 900 + i * 150, 0.12f / (i + 1), 0.15f, [1, 2.4f]);
        return Done(b, 0.75f);
    }

    public static float[] BrindleGet()
    {
        var b = Buffer(0.5f);
        Note(b, 0, 0.06f, E6, Wave.Sine, 0.35f, 0.001f, 0.06f, 0.3f, 0.15f);
        Note(b, 0.06f, 0.2f, A5 + 7, Wave.Bell, 0.3f, 0.001f, 0.1f, 0.3f, 0.2f);
        return Done(b, 0.75f);
    }

    public static float[] GotchaStart()
    {
        var b = Buffer(2.2f);
        var s = new Synth(17);
        // A snare roll that speeds up and swells, over a rising tone.
        float t = 0, gap = 0.12f;
        // Each gap is 7% shorter than the last, from 0.12 s down to a floor of 0.035 s, while the
        // hit level climbs from 0.15 towards 0.5. Without the floor the gaps would add up to only
        // about 1.71 s in the limit, so the roll would crowd in many more hits before passing 1.7
        // s.
        while (t < 1.7f) { s.Snare(b, t, 0.15f + 0.35f * t / 1.7f); t += gap; gap = Math.Max(0.035f, gap * 0.93f); }
        Tone(b, 0, 1.7f, Freq(48), Freq(60), Wave.Saw, 0.12f, 0.3f, 0.5f, 0.8f, 0.05f);
        // Dulls the roll and the rising tone; the kick and bells at 1.75 s are mixed later and so
        // stand out clearly.
        LowPass(b, 2500);
        s.Kick(b, 1.75f, 0.6f);
        foreach (var n in new[] { C5, E5, G5 }) Note(b, 1.75f, 0.3f, n, Wave.Bell, 0.12f, 0.003f, 0.2f, 0.3f, 0.2f);
        return Done(b);
    }

    public static float[] GotchaDrop()
    {
        var b = Buffer(0.8f);
        var s = new Synth(18);
        // The falling glide lasts 0.45 s, and the kick and noise below start at that same moment
        // as the landing. Change these times together.
        Tone(b, 0, 0.45f, 1800, 400, Wave.Sine, 0.2f, 0.01f, 0.4f, 0.8f, 0.02f);
        s.Kick(b, 0.45f, 0.7f);
        s.NoiseBurst(b, 0.45f, 0.12f, 3000, 500, 0.3f);
        return Done(b);
    }

    public static float[] GotchaOpen()
    {
        var b = Buffer(1.3f);
        var s = new Synth(19);
        s.NoiseBurst(b, 0, 0.08f, 4000, 1500, 0.4f);
        Tone(b, 0, 0.08f, 300, 600, Wave.Square, 0.15f, 0.001f, 0.08f, 0f, 0.02f);
        // The index pairs each note with its delay, giving starts of 0.08, 0.12, 0.16, 0.2 and
        // 0.24 s after the opening burst.
        foreach (var (n, i) in new[] { C5, E5, G5, C6, E6 }.Select((n, i) => (n, i))) Note(b, 0.08f + i * 0.04f, 0.5f, n, Wave.Bell, 0.14f, 0.002f, 0.2f, 0.4f, 0.4f);
        Sparkles(b, 0.1f, 0.9f, 20, 18, 0.09f);
        Echo(b, 0.1f, 0.35f, 0.3f);
        return Done(b);
    }

    public static float[] GotchaTake()
    {
        var b = Buffer(0.7f);
        Metal(b, 0, Freq(E6), 0.3f, 0.4f, [1, 2.0f, 3.0f]);
        Metal(b, 0.08f, Freq(A5 + 7), 0.35f, 0.5f, [1, 2.0f, 3.0f]);
        return Done(b, 0.75f);
    }

    public static float[] Gun()
    {
        var b = Buffer(0.35f);
        var s = new Synth(22);
        s.NoiseBurst(b, 0, 0.25f, 5000, 300, 0.8f, 0.0005f, false, 4);
        Tone(b, 0, 0.08f, 200, 60, Wave.Sine, 0.7f, 0.001f, 0.08f, 0f, 0.03f);
        return Done(b, 0.8f);
    }

    public static float[] Throw()
    {
        var b = Buffer(0.35f);
        new Synth(23).NoiseBurst(b, 0, 0.3f, 900, 4000, 0.7f, 0.08f, true, 1.2f);
        return Done(b, 0.7f);
    }

    public static float[] Throw2()
    {
        var b = Buffer(0.45f);
        var s = new Synth(29);
        s.NoiseBurst(b, 0, 0.28f, 600, 2200, 0.6f, 0.07f, true, 1.2f);
        // The thud starts at 0.28 s, exactly when the whoosh above ends.
        Tone(b, 0.28f, 0.06f, 260, 120, Wave.Sine, 0.5f, 0.001f, 0.06f, 0f, 0.03f);
        s.NoiseBurst(b, 0.28f, 0.05f, 3000, 800, 0.3f);
        return Done(b, 0.75f);
    }

    public static float[] Magic1()
    {
        var b = Buffer(0.5f);
        Tone(b, 0, 0.35f, 1400, 300, Wave.Saw, 0.3f, 0.002f, 0.3f, 0.4f, 0.1f, 0.03f);
        // Starts and ends at 1.5 times the saw's frequencies (2100 to 1400, 450 to 300), so it
        // stays a fifth above at both ends.
        Tone(b, 0, 0.35f, 2100, 450, Wave.Sine, 0.2f, 0.002f, 0.3f, 0.4f, 0.1f);
        LowPass(b, 5000);
        Echo(b, 0.06f, 0.3f, 0.3f);
        return Done(b, 0.75f);
    }

    public static float[] Magic2()
    {
        var b = Buffer(0.6f);
        var s = new Synth(25);
        s.NoiseBurst(b, 0, 0.3f, 2000, 8000, 0.3f, 0.05f, true, 1.5f);
        Sparkles(b, 0, 0.35f, 25, 10, 0.2f);
        Tone(b, 0, 0.2f, 400, 900, Wave.Triangle, 0.25f, 0.01f, 0.2f, 0.5f, 0.1f);
        Echo(b, 0.07f, 0.3f, 0.3f);
        return Done(b, 0.75f);
    }

    /// <summary>
    /// Shared by the sword clips. The pitch factor scales both the noise sweep and the metal ring
    /// but not the timing: 0.8 turns 2500 to 9000 into 2000 to 7200, and 1900 into 1520.
    /// </summary>
    private static float[] Sword(int seed, float pitch)
    {
        var b = Buffer(0.35f);
        var s = new Synth(seed);
        s.NoiseBurst(b, 0, 0.14f, 2500 * pitch, 9000 * pitch, 0.7f, 0.02f, true, 1.5f);
        Metal(b, 0.05f, 1900 * pitch, 0.12f, 0.25f, [1, 1.47f, 2.09f]);
        return Done(b, 0.75f);
    }

    public static float[] Sword1() => Sword(26, 1f);
    public static float[] Sword2() => Sword(27, 0.8f);

    public static float[] Punch()
    {
        var b = Buffer(0.3f);
        var s = new Synth(28);
        Tone(b, 0, 0.12f, 140, 50, Wave.Sine, 0.9f, 0.001f, 0.12f, 0f, 0.04f);
        s.NoiseBurst(b, 0, 0.07f, 2000, 400, 0.5f);
        return Done(b, 0.8f);
    }
}
