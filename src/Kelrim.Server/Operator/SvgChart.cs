/*
 * Builds bar and line charts as SVG strings, without script or stored state. Bars and Lines follow
 * one path: Open starts the element in a StringBuilder, Axis draws the grid, then the marks and
 * labels are appended and the tag is closed. Both scale values to the plot area left by the Left,
 * Top and Bottom margins, 100 units high, with zero at y = 114. SVG's y grows downwards, so
 * heights are subtracted from that baseline.
 */
using System.Globalization;
using System.Net;
using System.Text;

namespace Kelrim.Server;

/// <summary>Small charts drawn as inline SVG on the server, in the game's colours; every text is HTML-encoded.</summary>
internal static class SvgChart
{
    public const int Width = 580;
    public const int Height = 140;
    private const int Left = 36;
    private const int Bottom = 26;
    private const int Top = 14;

    /// <summary>The series colours: wooden brown, wheat gold, grass green, then a brick red and a sky blue.</summary>
    public static readonly string[] Colours = ["#8b5a2b", "#d9a53a", "#6b9a3a", "#b8553a", "#5b8fb0", "#a07cb0"];

    /// <summary>One bar per label with its value above it.</summary>
    public static string Bars(IReadOnlyList<string> labels, IReadOnlyList<long> values, string colour)
    {
        var svg = Open();
        // At least 1, so an empty or all-zero chart doesn't divide by zero below.
        var max = Math.Max(1, values.DefaultIfEmpty(0).Max());
        Axis(svg, max);
        var slot = (double)(Width - Left) / Math.Max(1, labels.Count);
        for (var i = 0; i < labels.Count; i++)
        {
            // Values pair with labels by index. With a max of 40, a value of 10 gives a bar 25
            // high, its top at y = 89.
            var h = (Height - Top - Bottom) * values[i] / (double)max;
            var x = Left + i * slot + slot * 0.15;
            svg.Append(Inv($"<rect x=\"{x:0.#}\" y=\"{Height - Bottom - h:0.#}\" width=\"{slot * 0.7:0.#}\" height=\"{h:0.#}\" rx=\"3\" fill=\"{colour}\"/>"));
            svg.Append(Inv($"<text x=\"{x + slot * 0.35:0.#}\" y=\"{Height - Bottom - h - 3:0.#}\" text-anchor=\"middle\" class=\"v\">{values[i]}</text>"));
            // A two-word label goes on two lines, so eight bars fit side by side.
            var words = labels[i].Split(' ', 2);
            for (var w = 0; w < words.Length; w++)
                svg.Append(Inv($"<text x=\"{x + slot * 0.35:0.#}\" y=\"{Height - 14 + w * 11}\" text-anchor=\"middle\">{Encode(words[w])}</text>"));
        }
        return svg.Append("</svg>").ToString();
    }

    /// <summary>One line per series over the buckets, with a legend; <paramref name="percent"/> draws 0–100 %.</summary>
    public static string Lines(IReadOnlyList<string> buckets, IReadOnlyList<(string Name, double[] Values)> series, bool percent)
    {
        var svg = Open();
        // Percent charts keep a fixed scale, so they compare with each other; others scale to the
        // highest value of all series together.
        var max = percent ? 100 : Math.Max(1, series.SelectMany(s => s.Values).DefaultIfEmpty(0).Max());
        Axis(svg, max, percent ? "%" : "");
        var span = Math.Max(1, buckets.Count - 1);
        // Points sit 8 units inside the plot's edges. A single bucket is centred at x = 308.
        double X(int i) => Left + 8 + (Width - Left - 16) * (buckets.Count == 1 ? 0.5 : i / (double)span);
        double Y(double v) => Height - Bottom - (Height - Top - Bottom) * v / max;
        // At most eight labels are drawn: 30 buckets give a step of 4, labelling indexes 0, 4 …
        // 28.
        var every = Math.Max(1, (int)Math.Ceiling(buckets.Count / 8.0));
        for (var i = 0; i < buckets.Count; i += every)
            svg.Append(Inv($"<text x=\"{X(i):0.#}\" y=\"{Height - 10}\" text-anchor=\"{(i == buckets.Count - 1 && i > 0 ? "end" : "middle")}\">{Encode(ShortBucket(buckets[i]))}</text>"));
        var legend = Left + 10;
        for (var s = 0; s < series.Count; s++)
        {
            var colour = Colours[s % Colours.Length];
            // A value's index is its bucket's index, so each series needs its values in bucket
            // order, from the first bucket.
            var points = string.Join(" ", series[s].Values.Select((v, i) => Inv($"{X(i):0.#},{Y(v):0.#}")));
            svg.Append(Inv($"<polyline points=\"{points}\" fill=\"none\" stroke=\"{colour}\" stroke-width=\"2.5\" stroke-linejoin=\"round\"/>"));
            for (var i = 0; i < series[s].Values.Length; i++)
                svg.Append(Inv($"<circle cx=\"{X(i):0.#}\" cy=\"{Y(series[s].Values[i]):0.#}\" r=\"2.5\" fill=\"{colour}\"/>"));
            svg.Append(Inv($"<rect x=\"{legend}\" y=\"2\" width=\"10\" height=\"10\" fill=\"{colour}\"/>"));
            svg.Append(Inv($"<text x=\"{legend + 14}\" y=\"11\">{Encode(series[s].Name)}</text>"));
            // Text can't be measured here, so the width is estimated at 6 units a character: a
            // five-letter name moves the next entry by 60.
            legend += 30 + series[s].Name.Length * 6;
        }
        return svg.Append("</svg>").ToString();
    }

    /// <summary>"2027-01-04T12" → "12:00", "2027-01-04" → "01-04".</summary>
    public static string ShortBucket(string bucket) => bucket.Length == 13 ? bucket[11..] + ":00" : bucket.Length == 10 ? bucket[5..] : bucket;

    private static StringBuilder Open() =>
        new(Inv($"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 {Width} {Height}\" width=\"{Width}\" height=\"{Height}\" role=\"img\">"));

    private static void Axis(StringBuilder svg, double max, string unit = "")
    {
        // Three lines, at zero, half and max: y = 114, 64 and 14.
        for (var k = 0; k <= 2; k++)
        {
            var y = Height - Bottom - (Height - Top - Bottom) * k / 2.0;
            svg.Append(Inv($"<line x1=\"{Left}\" x2=\"{Width}\" y1=\"{y:0.#}\" y2=\"{y:0.#}\" stroke=\"#e6d7b8\"/>"));
            svg.Append(Inv($"<text x=\"{Left - 4}\" y=\"{y + 4:0.#}\" text-anchor=\"end\">{max * k / 2:0.#}{unit}</text>"));
        }
    }

    private static string Encode(string text) => WebUtility.HtmlEncode(text);

    /// <summary>
    /// Takes a FormattableString so numbers are formatted here, not in the server's culture, where
    /// a decimal comma would break coordinates.
    /// </summary>
    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
