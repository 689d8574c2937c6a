namespace TitanHook.Tests.Fixtures;

/// <summary>
/// How a colour looks to someone with one of the common colour-vision deficiencies (the full dichromacies, by
/// Machado, Oliveira and Fernandes' 2009 model, applied in linear RGB), and how far apart two colours look (CIE76 ΔE in Lab).
/// </summary>
public static class ColourVision
{
    public enum Deficiency
    {
        Protanopia,
        Deuteranopia,
        Tritanopia,
    }

    private static readonly double[][][] matrices =
    [
        [[0.152286, 1.052583, -0.204868], [0.114503, 0.786281, 0.099216], [-0.003882, -0.048116, 1.051998]],
        [[0.367322, 0.860646, -0.227968], [0.280085, 0.672501, 0.047413], [-0.011820, 0.042940, 0.968881]],
        [[1.255528, -0.076749, -0.178779], [-0.078411, 0.930809, 0.147602], [0.004733, 0.691367, 0.303900]],
    ];

    /// <summary><paramref name="colour"/> (sRGB, 0 to 1) as seen with <paramref name="deficiency"/>.</summary>
    public static (double R, double G, double B) Seen((double R, double G, double B) colour, Deficiency deficiency)
    {
        var m = matrices[(int)deficiency];
        double r = Linear(colour.R), g = Linear(colour.G), b = Linear(colour.B);
        return (Gamma(m[0][0] * r + m[0][1] * g + m[0][2] * b), Gamma(m[1][0] * r + m[1][1] * g + m[1][2] * b), Gamma(m[2][0] * r + m[2][1] * g + m[2][2] * b));
    }

    /// <summary>How far apart two sRGB colours look: about 2 is just noticeable, 10 plainly different.</summary>
    public static double Difference((double R, double G, double B) a, (double R, double G, double B) b)
    {
        var (l1, a1, b1) = Lab(a);
        var (l2, a2, b2) = Lab(b);
        return Math.Sqrt((l1 - l2) * (l1 - l2) + (a1 - a2) * (a1 - a2) + (b1 - b2) * (b1 - b2));
    }

    public static double Linear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    private static double Gamma(double c)
    {
        c = Math.Clamp(c, 0, 1);
        return c <= 0.0031308 ? 12.92 * c : 1.055 * Math.Pow(c, 1 / 2.4) - 0.055;
    }

    private static (double L, double A, double B) Lab((double R, double G, double B) colour)
    {
        double r = Linear(colour.R), g = Linear(colour.G), b = Linear(colour.B);
        double x = (0.4124 * r + 0.3576 * g + 0.1805 * b) / 0.9505;
        double y = 0.2126 * r + 0.7152 * g + 0.0722 * b;
        double z = (0.0193 * r + 0.1192 * g + 0.9505 * b) / 1.089;
        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : 7.787 * t + 16.0 / 116.0;
        return (116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }
}
