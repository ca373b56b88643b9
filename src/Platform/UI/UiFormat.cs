using System.Globalization;

namespace Brackenhold.Platform.UI;

/// <summary>
/// Numbers for UI texts, always with the invariant culture. Floats are shown with seven significant digits,
/// the precision a 32-bit float really has, so 0.15f × 100 reads "15" and not "15.000001".
/// </summary>
public static class UiFormat
{
    public static string Float(float value) => value.ToString("G7", CultureInfo.InvariantCulture);
    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
    public static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);
    /// <summary>A float with a fixed number of decimals ("F" format).</summary>
    public static string Fixed(float value, int decimals) => value.ToString("F" + decimals, CultureInfo.InvariantCulture);
    /// <summary>Composite formatting with the invariant culture; float arguments use seven significant digits.</summary>
    public static string Format(string format, params object[] args)
    {
        var a = args.Select(x => x is float f ? (object)Float(f) : x).ToArray();
        return string.Format(CultureInfo.InvariantCulture, format, a);
    }
}
