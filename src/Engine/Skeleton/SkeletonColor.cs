/*
 * Holds a four-channel float colour that multiplies channel by channel for tinting, converts to
 * and from hex text and compares by exact channel values.
 */
using System.Globalization;

namespace Engine.Skeleton;

/// <summary>Straight (not premultiplied) RGBA colour, each channel 0..1.</summary>
public struct SkeletonColor : IEquatable<SkeletonColor>
{
    public float R, G, B, A;

    public SkeletonColor(float r, float g, float b, float a) { R = r; G = g; B = b; A = a; }

    public static readonly SkeletonColor White = new(1, 1, 1, 1);

    public static SkeletonColor operator *(SkeletonColor x, SkeletonColor y) =>
        new(x.R * y.R, x.G * y.G, x.B * y.B, x.A * y.A);

    /// <summary>Parses "rrggbb" or "rrggbbaa" hex text; false on anything else.</summary>
    public static bool TryParse(string? hex, out SkeletonColor color)
    {
        // Set before the checks, so a failed parse leaves white in the out parameter.
        color = White;
        if (hex == null) return false;
        if (hex.Length != 6 && hex.Length != 8) return false;
        if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits gain an opaque alpha byte: "ff8000" becomes 0xff8000ff, so the shifts below
        // serve both lengths.
        if (hex.Length == 6) v = (v << 8) | 0xff;
        color = new SkeletonColor(((v >> 24) & 0xff) / 255f, ((v >> 16) & 0xff) / 255f, ((v >> 8) & 0xff) / 255f, (v & 0xff) / 255f);
        return true;
    }

    public readonly string ToHex()
    {
        // Clamping first keeps a channel to two digits: 1.5 gives "ff", and 0.5 gives 127.5, which
        // rounds to 128, "80".
        static int C(float f) => (int)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);
        return $"{C(R):x2}{C(G):x2}{C(B):x2}{C(A):x2}";
    }

    public readonly bool Equals(SkeletonColor o) => R == o.R && G == o.G && B == o.B && A == o.A;
    public override readonly bool Equals(object? obj) => obj is SkeletonColor c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);
    public override readonly string ToString() => ToHex();
}
