/*
 * Holds a colour as four floats and converts it from bytes or hex text and to a packed integer.
 * Hex text goes through TryParseHex, which builds one 32-bit value and hands its four bytes to
 * FromBytes. The constructor and the arithmetic don't clamp, so channels may leave 0..1 until
 * PackedAbgr clamps them and rounds to the nearest byte (0.5 becomes 128).
 */
using System.Globalization;

namespace Engine;

/// <summary>An RGBA colour with float channels 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0, 1);
    public static readonly Color Green = new(0, 1, 0, 1);
    public static readonly Color Blue = new(0, 0, 1, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f, 1);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f, 1);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "RRGGBB" or "RRGGBBAA" (with or without '#'); false on anything else.</summary>
    public static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        // Set before any check, so a caller that ignores a false result gets opaque white.
        color = White;
        if (hex.Length > 0 && hex[0] == '#') hex = hex[1..];
        if (hex.Length != 6 && hex.Length != 8) return false;
        // AllowHexSpecifier alone admits no sign, surrounding spaces or "0x" prefix.
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits lack alpha, so they move up a byte and gain an opaque one: FF8000 becomes
        // 0xFF8000FF, read below as 255, 128, 0, 255.
        if (hex.Length == 6) v = (v << 8) | 0xFF;
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public static Color Hex(string hex) =>
        TryParseHex(hex, out var c) ? c : throw new FormatException($"not a colour: {hex}");

    public Color WithAlpha(float a) => new(R, G, B, a);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// t is not clamped: going from 0 to 1, t = 2 gives 2.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Packed as 0xAABBGGRR, the byte order GPUs and image files use.</summary>
    public uint PackedAbgr =>
        (uint)(Math.Clamp(R, 0, 1) * 255 + 0.5f)
        | ((uint)(Math.Clamp(G, 0, 1) * 255 + 0.5f) << 8)
        | ((uint)(Math.Clamp(B, 0, 1) * 255 + 0.5f) << 16)
        | ((uint)(Math.Clamp(A, 0, 1) * 255 + 0.5f) << 24);
}
