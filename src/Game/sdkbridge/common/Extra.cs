using LittleSalon.Engine;

namespace KPlugins.Common;

/// <summary>The banner background colour as the plug-in takes it: "#RRGGBB".</summary>
public static class Extra
{
    private const string Digits = "0123456789ABCDEF";

    /// <summary>Red, green and blue as two hex digits each; the plug-in has no use for alpha.</summary>
    public static string GetColorConversion(Colour colour) =>
        "#" + toHEX(colour.R) + toHEX(colour.G) + toHEX(colour.B);

    // Components outside 0..1 wrap around a byte rather than clamp: the plug-in has always been fed that way.
    private static string toHEX(float x)
    {
        float scaled = x * 255f;
        int value = (int)scaled & 0xFF;
        return new string([Digits[value >> 4], Digits[value & 0xF]]);
    }
}
