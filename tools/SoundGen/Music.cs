/*
 * Renders looping music from small scores. Each public method lists one chord per bar, a melody in
 * beats and a backing callback, and passes them as a Song to Render. Render calls the backing for
 * each bar, plays the melody into its own buffer, mixes the two, then folds what rings past the
 * loop end back onto the start. Bars have four beats throughout, and both the loop length and the
 * callbacks rely on that.
 */
using static SoundGen.Synth;

namespace SoundGen;

/// <summary>
/// The three music loops: title (slow, A minor), lobby (bright, C major) and battle (driving, E minor).
/// Each is a whole number of bars; the tails of the last notes are folded onto the start so the loop
/// point cannot be heard.
/// </summary>
public static class Music
{
    /// <summary>
    /// Root is a MIDI note, but only its pitch class (Root % 12) is used, so its octave in the
    /// chord lists has no effect.
    /// </summary>
    private readonly record struct Chord(int Root, bool Minor)
    {
        /// <summary>
        /// Builds the triad in root position above octaveBase, which must be a multiple of 12 to
        /// keep the pitch class. For F (53), 53 % 12 = 5, so Tones(60) gives 65, 69, 72; a minor
        /// chord uses 3 semitones for its third instead of 4.
        /// </summary>
        public int[] Tones(int octaveBase) { int r = octaveBase + (Root % 12); return [r, r + (Minor ? 3 : 4), r + 7]; }
    }

    /// <summary>One melody note: start beat within its phrase, length in beats, MIDI note.</summary>
    private readonly record struct M(float Beat, float Len, int Note);

    /// <summary>
    /// MelodyBeats is the distance at which the melody repeats and must be above zero, or Render's
    /// phrase loop would not advance. Backing receives the synth, the buffer, the bar's start in
    /// seconds, the beat length in seconds, the chord and the bar index.
    /// </summary>
    private sealed record Song(float Bpm, Chord[] Bars, M[] Melody, float MelodyBeats, Synth.Wave Lead, float LeadGain,
        int Seed, Action<Synth, float[], float, float, Chord, int> Backing);

    private static float[] Render(Song s)
    {
        float beat = 60f / s.Bpm;
        int beats = s.Bars.Length * 4;
        // Rounded once from the total length rather than per bar, so rounding errors do not add
        // up. The lobby has 16 bars, thus 64 beats at 108 BPM, or about 35.6 s.
        int loopSamples = (int)MathF.Round(beats * beat * Rate);
        // Four extra seconds hold the releases and echoes that run past the loop end, for FoldLoop
        // to bring back.
        var buf = new float[loopSamples + 4 * Rate];
        var synth = new Synth(s.Seed);
        for (int bar = 0; bar < s.Bars.Length; bar++)
            s.Backing(synth, buf, bar * 4 * beat, beat, s.Bars[bar], bar);
        // The melody gets its own buffer so that the filter and echo below leave the backing dry.
        var lead = new float[buf.Length];
        // Repeats the phrase until the song is full. The title has 48 beats and a 32-beat phrase,
        // so its second pass stops halfway.
        for (float offset = 0; offset < beats; offset += s.MelodyBeats)
            foreach (var m in s.Melody)
            {
                // Only the start is tested: a note that begins before the end may ring on into the
                // tail.
                if (offset + m.Beat >= beats) continue;
                // Sounding for 92% of the written length leaves a small gap, so repeated pitches
                // stay distinct.
                Note(lead, (offset + m.Beat) * beat, m.Len * beat * 0.92f, m.Note, s.Lead, s.LeadGain, 0.01f, 0.12f, 0.65f, 0.18f, 0.004f);
            }
        LowPass(lead, 5000);
        // Three quarters of a beat, so the repeats stay in time at any tempo.
        Echo(lead, beat * 0.75f, 0.3f, 0.25f);
        for (int i = 0; i < buf.Length; i++) buf[i] += lead[i];
        // Folding comes before Master so that the level is set on the final sum, tails included.
        // The tail fade is off because it would make a dip at the loop point.
        return Master(FoldLoop(buf, loopSamples), 0.8f, fadeTail: false);
    }

    public static float[] Lobby()
    {
        Chord C = new(60, false), G = new(55, false), Am = new(57, true), F = new(53, false);
        var bars = new[] { C, G, Am, F, C, G, Am, F, C, G, Am, F, C, G, F, G };
        M[] melody =
        [
            new(0, 1, 76), new(1, 1, 79), new(2, 1.5f, 84), new(3.5f, 0.5f, 83),
            new(4, 1, 86), new(5, 1, 83), new(6, 2, 79),
            new(8, 1, 84), new(9, 1, 81), new(10, 1, 76), new(11, 1, 79),
            new(12, 1, 77), new(13, 1, 81), new(14, 2, 79),
            new(16, 0.5f, 79), new(16.5f, 0.5f, 81), new(17, 1, 79), new(18, 1, 76), new(19, 1, 72),
            new(20, 1, 74), new(21, 1, 79), new(22, 2, 83),
            new(24, 1, 81), new(25, 1, 84), new(26, 1, 83), new(27, 1, 81),
            new(28, 1, 77), new(29, 1, 76), new(30, 1, 74), new(31, 1, 71),
        ];
        return Render(new Song(108, bars, melody, 32, Wave.Triangle, 0.2f, 21, (s, b, t0, beat, ch, bar) =>
        {
            foreach (var n in ch.Tones(60)) Note(b, t0, 4 * beat, n, Wave.Triangle, 0.05f, 0.15f, 0.5f, 0.7f, 0.4f);
            var arp = ch.Tones(72);
            // Eighth notes cycling through the triad; in the second half, odd steps go up an
            // octave. For C: 72, 76, 79, 72, then 76, 91, 72, 88.
            for (int i = 0; i < 8; i++) Note(b, t0 + i * beat / 2, beat * 0.4f, arp[i % 3] + (i >= 4 ? 12 : 0) * (i % 2), Wave.Bell, 0.045f, 0.002f, 0.12f, 0.2f, 0.2f);
            int root = 36 + ch.Root % 12;
            Note(b, t0, beat * 1.4f, root, Wave.Sine, 0.28f, 0.005f, 0.2f, 0.7f, 0.1f);
            Note(b, t0 + 1.5f * beat, beat * 0.4f, root + 12, Wave.Triangle, 0.12f, 0.005f, 0.1f, 0.5f, 0.1f);
            Note(b, t0 + 2 * beat, beat * 1.4f, root + 7, Wave.Sine, 0.24f, 0.005f, 0.2f, 0.7f, 0.1f);
            for (int i = 0; i < 4; i++)
            {
                // Kick on the first and third beats, snare on the second and fourth, with a hat
                // halfway between beats.
                if (i % 2 == 0) s.Kick(b, t0 + i * beat, 0.35f); else s.Snare(b, t0 + i * beat, 0.12f);
                s.Hat(b, t0 + i * beat + beat / 2, 0.05f);
            }
        }));
    }

    public static float[] Title()
    {
        Chord Am = new(57, true), F = new(53, false), C = new(60, false), G = new(55, false);
        // Twelve bars, so the melody's second pass is cut after 16 beats. The four-chord cycle
        // still matches it, as both passes start on Am.
        var bars = new[] { Am, F, C, G, Am, F, C, G, Am, F, C, G };
        M[] melody =
        [
            new(0, 1, 76), new(1, 1, 81), new(2, 2, 84),
            new(4, 1, 81), new(5, 1, 77), new(6, 1, 81), new(7, 1, 84),
            new(8, 2, 79), new(10, 1, 76), new(11, 1, 79),
            new(12, 2, 86), new(14, 2, 83),
            new(16, 2, 88), new(18, 1, 84), new(19, 1, 81),
            new(20, 2, 84), new(22, 2, 81),
            new(24, 1, 79), new(25, 1, 84), new(26, 1, 88), new(27, 1, 86),
            new(28, 4, 83),
        ];
        return Render(new Song(84, bars, melody, 32, Wave.Bell, 0.16f, 17, (s, b, t0, beat, ch, bar) =>
        {
            // Strings: soft saws, slow swell.
            foreach (var n in ch.Tones(60)) Note(b, t0, 4 * beat, n, Wave.Saw, 0.035f, 0.6f, 0.5f, 0.8f, 0.8f, 0.003f);
            foreach (var n in ch.Tones(48)) Note(b, t0, 4 * beat, n, Wave.Triangle, 0.05f, 0.4f, 0.5f, 0.8f, 0.8f);
            var harp = ch.Tones(72);
            // The first four notes lie an octave lower, so the harp climbs within the bar. For Am:
            // 69, 72, 76, 69, then 84, 88, 81, 84.
            for (int i = 0; i < 8; i++) Note(b, t0 + i * beat / 2, beat * 0.8f, harp[i % 3] - (i < 4 ? 12 : 0), Wave.Triangle, 0.05f, 0.002f, 0.25f, 0.2f, 0.4f);
            Note(b, t0, beat * 3.5f, 33 + ch.Root % 12, Wave.Sine, 0.3f, 0.02f, 0.5f, 0.7f, 0.3f);
            s.Kick(b, t0, 0.3f); // timpani-like swell on the downbeat
            // Every fourth bar (index 3, 7, 11) gets two extra kicks that lead into the next
            // group.
            if (bar % 4 == 3) { s.Kick(b, t0 + 3 * beat, 0.2f); s.Kick(b, t0 + 3.5f * beat, 0.25f); }
        }));
    }

    public static float[] Battle()
    {
        Chord Em = new(52, true), C = new(48, false), G = new(55, false), D = new(50, false);
        var bars = new[] { Em, C, G, D, Em, C, G, D, Em, C, G, D, Em, C, D, D };
        M[] melody =
        [
            new(0, 0.5f, 76), new(0.5f, 0.5f, 79), new(1, 1, 83), new(2, 0.5f, 81), new(2.5f, 0.5f, 79), new(3, 1, 78),
            new(4, 1, 76), new(5, 1, 79), new(6, 2, 84),
            new(8, 0.5f, 83), new(8.5f, 0.5f, 81), new(9, 1, 79), new(10, 2, 86),
            new(12, 1, 81), new(13, 1, 78), new(14, 2, 74),
            new(16, 1, 83), new(17, 1, 88), new(18, 0.5f, 86), new(18.5f, 0.5f, 83), new(19, 1, 79),
            new(20, 1, 84), new(21, 1, 83), new(22, 2, 79),
            new(24, 1, 86), new(25, 1, 83), new(26, 1, 79), new(27, 1, 83),
            new(28, 2, 81), new(30, 1, 78), new(31, 1, 81),
        ];
        return Render(new Song(140, bars, melody, 32, Wave.Square, 0.13f, 9, (s, b, t0, beat, ch, bar) =>
        {
            foreach (var n in ch.Tones(60)) Note(b, t0, 4 * beat, n, Wave.Saw, 0.03f, 0.05f, 0.3f, 0.6f, 0.2f);
            int root = 40 + ch.Root % 12;
            for (int i = 0; i < 8; i++) Note(b, t0 + i * beat / 2, beat * 0.42f, root + (i % 2 == 1 ? 12 : 0), Wave.Square, 0.13f, 0.003f, 0.08f, 0.5f, 0.05f);
            for (int i = 0; i < 4; i++)
            {
                s.Kick(b, t0 + i * beat, 0.45f);
                if (i % 2 == 1) s.Snare(b, t0 + i * beat, 0.22f);
                // Four hats per beat, with the even ones louder to mark the eighth notes.
                for (int k = 0; k < 4; k++) s.Hat(b, t0 + i * beat + k * beat / 4, k % 2 == 0 ? 0.06f : 0.035f, 0.03f);
            }
            // Two snare hits of growing strength on the last half beat of every fourth bar,
            // leading into the next one.
            if (bar % 4 == 3) { s.Snare(b, t0 + 3.5f * beat, 0.15f); s.Snare(b, t0 + 3.75f * beat, 0.18f); }
        }));
    }
}
