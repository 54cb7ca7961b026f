using System.Globalization;
using System.Text.RegularExpressions;

namespace DataConfig;

/// <summary>
/// Fills a table's text with its values. Besides the usual {0}, a text names a counted word's two forms as
/// {0|dish|dishes}: the first when value 0 is one, the second otherwise, so "1 dish" and "2 dishes" come from
/// one row. Languages without plural forms simply leave the choice out.
/// </summary>
public static partial class TextFormat
{
    public static string Fill(string format, object[] values)
    {
        if (values.Length == 0) return format;
        var chosen = Plural().Replace(format, m =>
        {
            var index = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            return index < values.Length && IsOne(values[index]) ? m.Groups[2].Value : m.Groups[3].Value;
        });
        return string.Format(CultureInfo.InvariantCulture, chosen, values);
    }

    private static bool IsOne(object value) => value switch
    {
        int i => i == 1,
        long l => l == 1,
        double d => d == 1,
        float f => f == 1,
        decimal m => m == 1,
        _ => false,
    };

    [GeneratedRegex(@"\{(\d+)\|([^|{}]*)\|([^|{}]*)\}")]
    private static partial Regex Plural();
}
