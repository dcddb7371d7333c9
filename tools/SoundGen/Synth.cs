namespace SoundGen;

/// <summary>
/// A tiny additive/subtractive synthesiser. Everything is rendered into float buffers at 44.1 kHz;
/// noise comes from a seeded generator so every run writes the same bytes.
/// </summary>
public sealed class Synth(int seed)
{
    public const int Rate = Wav.SampleRate;
    private uint _state = (uint)seed * 2654435761u + 1;

    public float Noise()
    {
        // xorshift32: fast, and the same sequence on every machine.
        _state ^= _state << 13; _state ^= _state >> 17; _state ^= _state << 5;
        return (_state / (float)uint.MaxValue) * 2f - 1f;
    }

    public static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    public static float Freq(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    public enum Wave { Sine, Triangle, Square, Saw, Bell }

    public static float Osc(Wave wave, float phase)
    {
        float p = phase - MathF.Floor(phase);
        return wave switch
        {
            Wave.Sine => MathF.Sin(p * MathF.Tau),
            Wave.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
            Wave.Square => (p < 0.5f ? 0.6f : -0.6f) + 0.4f * MathF.Sin(p * MathF.Tau), // softened square
            Wave.Saw => 2f * p - 1f,
            _ => MathF.Sin(p * MathF.Tau) + 0.4f * MathF.Sin(p * MathF.Tau * 2.0f) + 0.25f * MathF.Sin(p * MathF.Tau * 3.01f),
        };
    }

    /// <summary>Attack-decay-sustain-release envelope value at time t for a note held for <paramref name="hold"/> s.</summary>
    public static float Env(float t, float a, float d, float s, float r, float hold)
    {
        if (t < 0) return 0;
        if (t < a) return t / a;
        if (t < a + d) return 1 - (1 - s) * (t - a) / d;
        if (t < hold) return s;
        float rt = t - Math.Max(hold, a + d);
        return rt < r ? s * (1 - rt / r) : 0;
    }

    /// <summary>Adds a tone whose pitch glides from f0 to f1 (exponentially), with a percussive or ADSR envelope.</summary>
    public static void Tone(float[] buf, float start, float dur, float f0, float f1, Wave wave, float gain,
        float attack = 0.005f, float decay = 0.1f, float sustain = 0.6f, float release = 0.1f, float vibrato = 0)
    {
        int i0 = (int)(start * Rate), n = (int)((dur + release) * Rate);
        double phase = 0;
        for (int i = 0; i < n && i0 + i < buf.Length; i++)
        {
            if (i0 + i < 0) continue;
            float t = i / (float)Rate;
            float k = Math.Min(t / Math.Max(dur, 1e-4f), 1f);
            float f = f0 * MathF.Pow(f1 / f0, k) * (1 + vibrato * MathF.Sin(t * MathF.Tau * 5.5f));
            phase += f / Rate;
            buf[i0 + i] += gain * Env(t, attack, decay, sustain, release, dur) * Osc(wave, (float)phase);
        }
    }

    public static void Note(float[] buf, float start, float dur, int midi, Wave wave, float gain,
        float attack = 0.005f, float decay = 0.1f, float sustain = 0.6f, float release = 0.1f, float vibrato = 0) =>
        Tone(buf, start, dur, Freq(midi), Freq(midi), wave, gain, attack, decay, sustain, release, vibrato);

    /// <summary>A struck metal or bell: inharmonic partials that die away at different rates.</summary>
    public static void Metal(float[] buf, float start, float f, float gain, float length, float[]? ratios = null)
    {
        ratios ??= [1f, 2.76f, 5.40f, 8.93f];
        int i0 = (int)(start * Rate), n = (int)(length * Rate);
        for (int i = 0; i < n && i0 + i < buf.Length; i++)
        {
            float t = i / (float)Rate, v = 0;
            for (int k = 0; k < ratios.Length; k++)
                v += MathF.Sin(MathF.Tau * f * ratios[k] * t) * MathF.Exp(-t * (3 + 4 * k) / length) / (k + 1);
            buf[i0 + i] += gain * v * Math.Min(1, t * 2000);
        }
    }

    /// <summary>Filtered noise: the cut-off glides from c0 to c1 Hz (one-pole low-pass, optional high-pass).</summary>
    public void NoiseBurst(float[] buf, float start, float dur, float c0, float c1, float gain,
        float attack = 0.002f, bool highPass = false, float curve = 3f)
    {
        int i0 = (int)(start * Rate), n = (int)(dur * Rate);
        float lp = 0, prev = 0;
        for (int i = 0; i < n && i0 + i < buf.Length; i++)
        {
            float t = i / (float)Rate, k = t / dur;
            float cut = c0 * MathF.Pow(c1 / c0, k);
            float a = 1 - MathF.Exp(-MathF.Tau * cut / Rate);
            float x = Noise();
            lp += a * (x - lp);
            float y = highPass ? x - lp : lp;
            if (highPass) { float hp = y; y = 0.5f * (hp + prev); prev = hp; }
            float env = Math.Min(1, t / attack) * MathF.Pow(1 - k, curve);
            buf[i0 + i] += gain * env * y;
        }
    }

    public void Kick(float[] buf, float start, float gain)
    {
        Tone(buf, start, 0.18f, 150, 45, Wave.Sine, gain, 0.001f, 0.16f, 0f, 0.05f);
        NoiseBurst(buf, start, 0.02f, 3000, 800, gain * 0.25f);
    }

    public void Snare(float[] buf, float start, float gain)
    {
        Tone(buf, start, 0.08f, 240, 160, Wave.Triangle, gain * 0.5f, 0.001f, 0.08f, 0f, 0.02f);
        NoiseBurst(buf, start, 0.16f, 6000, 2500, gain, 0.001f, true);
    }

    public void Hat(float[] buf, float start, float gain, float len = 0.05f) => NoiseBurst(buf, start, len, 9000, 7000, gain, 0.0005f, true, 4);

    /// <summary>Feedback delay (a cheap room): echoes of the buffer added at the given spacing.</summary>
    public static void Echo(float[] buf, float delay, float feedback, float mix, bool wrap = false)
    {
        int d = (int)(delay * Rate);
        var wet = new float[buf.Length];
        for (int i = 0; i < buf.Length; i++)
        {
            int j = i - d;
            float src = j >= 0 ? buf[j] + wet[j] * feedback : wrap ? buf[j + buf.Length] : 0;
            wet[i] = src;
        }
        for (int i = 0; i < buf.Length; i++) buf[i] += wet[i] * mix;
    }

    public static void LowPass(float[] buf, float cutoff)
    {
        float a = 1 - MathF.Exp(-MathF.Tau * cutoff / Rate), y = 0;
        for (int i = 0; i < buf.Length; i++) { y += a * (buf[i] - y); buf[i] = y; }
    }

    /// <summary>Scales to the given peak, with a gentle soft clip so summed voices never crack.</summary>
    public static float[] Master(float[] buf, float peak = 0.85f, bool fadeTail = true)
    {
        float max = 1e-6f;
        foreach (var s in buf) max = Math.Max(max, Math.Abs(s));
        float g = peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] = MathF.Tanh(buf[i] * g * 1.2f) / MathF.Tanh(1.2f);
        if (fadeTail)
        {
            int fade = Math.Min(buf.Length, Rate / 100);
            for (int i = 0; i < fade; i++) buf[buf.Length - 1 - i] *= i / (float)fade;
        }
        return buf;
    }

    /// <summary>Renders a loop longer than its length and folds the overhang onto the start, so it joins seamlessly.</summary>
    public static float[] FoldLoop(float[] rendered, int loopSamples)
    {
        var loop = new float[loopSamples];
        for (int i = 0; i < rendered.Length; i++) loop[i % loopSamples] += rendered[i];
        return loop;
    }
}
