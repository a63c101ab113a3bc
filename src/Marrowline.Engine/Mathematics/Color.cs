/*
 * Holds a colour as four floats and converts it to and from hex text and a packed uint, with red
 * in the top byte and alpha in the lowest. Parsing runs from TryParseHex into FromRgba, and
 * ToString returns through ToRgba. Multiplication and Lerp work on the raw floats without
 * clamping; only ToRgba limits the range, so text output loses precision that Equals still sees.
 */
using System.Globalization;

namespace Marrowline.Engine;

/// <summary>An RGBA colour with float channels in 0..1.</summary>
public readonly struct Color : IEquatable<Color>
{
    public readonly float R, G, B, A;

    public Color(float r, float g, float b, float a = 1f) { R = r; G = g; B = b; A = a; }

    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public Color WithAlpha(float a) => new(R, G, B, a);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Parses "rrggbb" or "rrggbbaa" (no '#'); false for anything else.</summary>
    public static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = White;
        if (hex.Length != 6 && hex.Length != 8) return false;
        if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits carry no alpha, so they move up one byte and gain ff: 336699 becomes
        // 336699ff, fully opaque.
        if (hex.Length == 6) v = (v << 8) | 0xff;
        color = FromRgba(v);
        return true;
    }

    public static Color FromHex(string hex) =>
        TryParseHex(hex.AsSpan().TrimStart('#'), out var c) ? c : throw new FormatException($"Not a colour: '{hex}'.");

    public static Color FromRgba(uint rgba) =>
        new(((rgba >> 24) & 0xff) / 255f, ((rgba >> 16) & 0xff) / 255f, ((rgba >> 8) & 0xff) / 255f, (rgba & 0xff) / 255f);

    public uint ToRgba()
    {
        // Clamping follows rounding, so out-of-range channels cannot spill into neighbouring
        // bytes: 0.5 gives 128, 1.2 gives 306 and is cut to 255.
        static uint C(float f) => (uint)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
        return (C(R) << 24) | (C(G) << 16) | (C(B) << 8) | C(A);
    }

    public bool Equals(Color o) => R == o.R && G == o.G && B == o.B && A == o.A;
    public override bool Equals(object obj) => obj is Color c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(R, G, B, A);
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    public static bool operator !=(Color a, Color b) => !a.Equals(b);
    public override string ToString() => ToRgba().ToString("x8", CultureInfo.InvariantCulture);
}
