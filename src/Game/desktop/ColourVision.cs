using System.Numerics;

namespace Lightfoot.Game.Desktop;

/// <summary>
/// How colours look to a viewer with one of the common colour-vision deficiencies, by the full-severity
/// simulation matrices of Machado, Oliveira and Fernandes (2009), applied in linear RGB. Used to check
/// that the colour-blind-safe look keeps what matters apart.
/// </summary>
public static class ColourVision
{
    public enum Kind
    {
        Normal,
        Protanopia,
        Deuteranopia,
        Tritanopia,
    }

    private static readonly Matrix4x4 Protan = Rows(0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f);
    private static readonly Matrix4x4 Deutan = Rows(0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f);
    private static readonly Matrix4x4 Tritan = Rows(1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f);

    /// <summary>An sRGB colour (channels 0..1) as the viewer sees it, in sRGB again.</summary>
    public static Vector3 Simulate(Vector3 srgb, Kind kind)
    {
        if (kind == Kind.Normal)
            return srgb;
        var m = kind switch
        {
            Kind.Protanopia => Protan,
            Kind.Deuteranopia => Deutan,
            _ => Tritan,
        };
        var lin = new Vector3(ToLinear(srgb.X), ToLinear(srgb.Y), ToLinear(srgb.Z));
        var seen = Vector3.Clamp(Vector3.Transform(lin, Matrix4x4.Transpose(m)), Vector3.Zero, Vector3.One);
        return new Vector3(ToSrgb(seen.X), ToSrgb(seen.Y), ToSrgb(seen.Z));
    }

    /// <summary>Relative luminance (WCAG) of an sRGB colour.</summary>
    public static float Luminance(Vector3 srgb) =>
        0.2126f * ToLinear(srgb.X) + 0.7152f * ToLinear(srgb.Y) + 0.0722f * ToLinear(srgb.Z);

    /// <summary>The WCAG contrast ratio of two colours, 1 (none) to 21.</summary>
    public static float Contrast(Vector3 a, Vector3 b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static Matrix4x4 Rows(float a, float b, float c, float d, float e, float f, float g, float h, float i) =>
        new(a, b, c, 0f, d, e, f, 0f, g, h, i, 0f, 0f, 0f, 0f, 1f);

    private static float ToLinear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    private static float ToSrgb(float c) => c <= 0.0031308f ? c * 12.92f : 1.055f * MathF.Pow(c, 1f / 2.4f) - 0.055f;
}
