/*
 * Builds the operator page as strings from figures that are already counted; it reads neither the
 * database nor the request. Login gives the form and Page gives the header and four cards, and
 * both end in Document, which adds the head and the stylesheet. Each card method appends one
 * section to the StringBuilder that Page hands round: a chart from SvgChart, then the numbers as
 * tables. Text goes through Encode and figures are formatted in the invariant culture before they
 * enter the markup written here.
 */
using System.Globalization;
using System.Net;
using System.Text;

namespace Kelrim.Server;

/// <summary>
/// The operator page as one HTML document with its charts inline: no script, nothing loaded from elsewhere,
/// four cards that fit 1280 × 800, each chart with its numbers in a table under it.
/// </summary>
internal static class OperatorPageHtml
{
    /// <summary>
    /// Sections have a fixed height and hide what overflows, so a table that grows past the card is
    /// clipped without a sign. The row limits (ShownVersions here, NewestFailureCount in
    /// OperatorQueries) keep the tables short; raise them together with the height.
    /// </summary>
    private const string Style = """
        *{box-sizing:border-box}body{margin:0;font:11px/1.25 system-ui,sans-serif;background:#efe2c4;color:#4a3020}
        header{display:flex;align-items:center;gap:14px;padding:6px 14px;background:#7a4e2d;color:#fdf6e3}
        header h1{font-size:16px;margin:0}header a{color:#fdf6e3;padding:2px 8px;border-radius:9px;text-decoration:none}
        header a.on{background:#d9a53a;color:#4a3020}header span{margin-left:auto;opacity:.85}
        main{display:grid;grid-template-columns:1fr 1fr;gap:10px;padding:10px}
        section{background:#fdf6e3;border:2px solid #c9a56e;border-radius:10px;padding:5px 10px;height:362px;overflow:hidden}
        section.wide table{width:49%;display:inline-table;vertical-align:top;margin-right:1%}
        h2{font-size:13px;margin:0 0 2px;color:#7a4e2d}svg{display:block;width:100%;height:auto}svg text{font-size:10px;fill:#4a3020}
        svg text.v{font-weight:bold}table{border-collapse:collapse;width:100%;margin-top:3px}
        th,td{padding:0 4px;border-bottom:1px solid #eadcbf;text-align:right;white-space:nowrap}
        th:first-child,td:first-child{text-align:left}th{color:#7a4e2d}td.t{text-align:left;max-width:170px;overflow:hidden;text-overflow:ellipsis}
        form{margin:80px auto;width:320px;background:#fdf6e3;border:2px solid #c9a56e;border-radius:10px;padding:16px}
        input{width:100%;margin:8px 0;padding:6px}button{background:#6b9a3a;color:#fff;border:0;border-radius:8px;padding:6px 14px}
        p.bad{color:#b8553a}
        """;

    /// <summary>The login form: the key goes in a POST body, never in an address.</summary>
    public static string Login(string? problem) => Document("Kelrim operator", $"""
        <form method="post" action="{OperatorPage.Path}/login">
        <h2>Kelrim operator page</h2>
        {(problem is null ? "" : $"<p class=\"bad\">{Encode(problem)}</p>")}
        <label for="key">Operator key</label>
        <input id="key" name="key" type="password" autocomplete="off" autofocus required>
        <button id="open" type="submit">Open</button>
        </form>
        """);

    /// <summary>
    /// The grid has two columns, so the order of the calls is the layout: funnel and failures
    /// above, versions and economy below.
    /// </summary>
    public static string Page(OperatorFigures f, PageRange range, DateTimeOffset now)
    {
        var body = new StringBuilder("<header><h1>Kelrim operator</h1>");
        foreach (var name in PageRange.Names)
            body.Append(Inv($"<a href=\"{OperatorPage.Path}?range={name}\"{(name == range.Name ? " class=\"on\"" : "")}>{RangeLabel(name)}</a>"));
        body.Append(Inv($"<span>since {range.From:yyyy-MM-dd HH:mm} UTC · drawn {now.ToUniversalTime():yyyy-MM-dd HH:mm:ss} UTC</span></header><main>"));
        // One bucket list serves both line charts, so they share the same time axis.
        var buckets = range.Buckets(now);
        Funnel(body, f);
        Failures(body, f, buckets);
        Versions(body, f, buckets);
        Economy(body, f);
        return Document("Kelrim operator", body.Append("</main>").ToString());
    }

    private static void Funnel(StringBuilder b, OperatorFigures f)
    {
        // Labels and f.Funnel are matched by index: OperatorQueries returns one count per stage of
        // ReportSteps.Funnel, in that order.
        var labels = ReportSteps.Funnel.Select(s => s.Label).ToList();
        b.Append("<section id=\"funnel\"><h2>Boot funnel: devices reaching each step</h2>").Append(SvgChart.Bars(labels, f.Funnel, SvgChart.Colours[2]));
        b.Append("<table><tr><th>step</th><th>devices</th><th>drop</th><th>of previous</th></tr>");
        for (var i = 0; i < labels.Count; i++)
        {
            // With 200 devices on the previous step and 150 on this one, drop is 50 and share "75
            // %". Each step is counted on its own, so a later step can exceed the one before it,
            // giving a negative drop and a share above 100 %. The share stays blank on the first
            // row and after a zero, where there is nothing to divide by.
            var drop = i == 0 ? 0 : f.Funnel[i - 1] - f.Funnel[i];
            var share = i == 0 || f.Funnel[i - 1] == 0 ? "" : Inv($"{100.0 * f.Funnel[i] / f.Funnel[i - 1]:0.#} %");
            b.Append(Inv($"<tr data-step=\"{i}\"><td>{Encode(labels[i])}</td><td class=\"devices\">{f.Funnel[i]}</td><td class=\"drop\">{(i == 0 ? "" : drop.ToString(CultureInfo.InvariantCulture))}</td><td>{share}</td></tr>"));
        }
        b.Append("</table></section>");
    }

    private static void Failures(StringBuilder b, OperatorFigures f, IReadOnlyList<string> buckets)
    {
        var codes = f.Failures.Select(x => x.Code).Distinct().Order().ToList();
        // Each series gets one value per bucket, 0 where the code was not reported, so its points
        // line up with the axis. Buckets are compared as strings: a count whose key is not in the
        // list is missing from the chart but still part of the table's total.
        var series = codes.Select(code => (Name: $"{code} {ReportSteps.FailureName(code)}", Values: buckets.Select(bk =>
            (double)f.Failures.Where(x => x.Bucket == bk && x.Code == code).Sum(x => x.Count)).ToArray())).ToList();
        b.Append("<section id=\"failures\"><h2>Failures by report code</h2>").Append(SvgChart.Lines(buckets, series, percent: false));
        b.Append("<table><tr><th>code</th>");
        foreach (var code in codes) b.Append(Inv($"<th title=\"{Encode(ReportSteps.FailureName(code))}\">{code}</th>"));
        // Without codes the loops around this line add nothing, so this branch supplies the whole
        // "0 reports" row.
        b.Append(codes.Count == 0 ? "<th>no failures in this range</th></tr><tr><td>reports</td><td>0</td></tr>" : "</tr><tr><td>reports</td>");
        foreach (var code in codes) b.Append(Inv($"<td class=\"failures\">{f.Failures.Where(x => x.Code == code).Sum(x => x.Count)}</td>"));
        b.Append("</tr></table><table><tr><th>newest</th><th>code</th><th>device</th><th>detail</th></tr>");
        foreach (var e in f.NewestFailures)
            b.Append(Inv($"<tr><td>{Encode(ShortTime(e.ReceivedAt))}</td><td>{e.Code}</td><td class=\"t\">{Encode(e.Device)}</td><td class=\"t\">{Encode(e.Detail)}</td></tr>"));
        b.Append("</table></section>");
    }

    private static void Versions(StringBuilder b, OperatorFigures f, IReadOnlyList<string> buckets)
    {
        var contents = f.Adoption.Select(a => a.ContentVersion).Distinct().Order(StringComparer.Ordinal).ToList();
        // The divisor is the distinct devices of the bucket, not the sum over versions. A device
        // that reported on two versions within one bucket counts for both, so shares can add up to
        // more than 100 %: of 10 devices all on A and 3 also on B, A shows 100 and B 30.
        var series = contents.Select(v => (Name: "content " + v, Values: buckets.Select(bk =>
        {
            // A bucket without devices has no entry and gives 0 here, which the return below turns
            // into a share of 0 instead of dividing by it.
            var all = f.DevicesPerBucket.GetValueOrDefault(bk);
            var on = f.Adoption.Where(a => a.Bucket == bk && a.ContentVersion == v).Sum(a => a.Devices);
            return all == 0 ? 0 : 100.0 * on / all;
        }).ToArray())).ToList();
        b.Append("<section id=\"versions\" class=\"wide\"><h2>Content versions: share of active devices on each</h2>").Append(SvgChart.Lines(buckets, series, percent: true));
        b.Append("<table><tr><th>app version</th><th>content</th><th>devices</th></tr>");
        // OperatorQueries sorts the versions by devices, largest first, so the rows cut off are
        // the least used ones.
        foreach (var v in f.Versions.Take(ShownVersions))
            b.Append(Inv($"<tr><td>{Encode(v.AppVersion)}</td><td>{Encode(v.ContentVersion)}</td><td>{v.Devices}</td></tr>"));
        if (f.Versions.Count > ShownVersions) b.Append(Inv($"<tr><td colspan=\"3\">and {f.Versions.Count - ShownVersions} more</td></tr>"));
        // The last buckets' shares: the adoption curve's numbers.
        b.Append("</table><table><tr><th>at</th>");
        foreach (var (name, _) in series) b.Append($"<th>{Encode(name)}</th>");
        b.Append("</tr>");
        // Starts six buckets from the end: with 24 buckets it shows indexes 18 to 23, and with
        // fewer than six it starts at 0.
        for (var i = Math.Max(0, buckets.Count - ShownVersions); i < buckets.Count; i++)
        {
            b.Append($"<tr><td>{Encode(SvgChart.ShortBucket(buckets[i]))}</td>");
            foreach (var (_, values) in series) b.Append(Inv($"<td>{values[i]:0.#} %</td>"));
            b.Append("</tr>");
        }
        b.Append("</table></section>");
    }

    private static void Economy(StringBuilder b, OperatorFigures f)
    {
        // The indexer would throw on a missing key; OperatorQueries puts in every LogType of
        // ReportSteps.GameEvents with 0 before counting.
        var items = ReportSteps.GameEvents.Select(e => (Label: e.Label, Count: f.GameEvents[e.LogType])).ToList();
        items.Add(("purchases credited", f.PurchasesCredited));
        items.Add(("purchases uncredited", f.PurchasesUncredited));
        items.Add(("ads shown", f.AdsShown));
        b.Append("<section id=\"economy\" class=\"wide\"><h2>The game's economy: events in this range</h2>")
            .Append(SvgChart.Bars([.. items.Select(i => i.Label)], [.. items.Select(i => i.Count)], SvgChart.Colours[1]));
        // Two tables side by side, so all eight counts show under the chart.
        foreach (var half in items.Chunk((items.Count + 1) / 2))
        {
            // The chunk size is rounded up so that an odd count still makes two tables: 7 items
            // give 4 and 3, where a size of 3 would leave a third table.
            b.Append("<table><tr><th>event</th><th>count</th></tr>");
            foreach (var (label, count) in half) b.Append(Inv($"<tr><td>{Encode(label)}</td><td class=\"count\">{count}</td></tr>"));
            b.Append("</table>");
        }
        b.Append("</section>");
    }

    private const int ShownVersions = 6;

    /// <summary>
    /// Any other name reads "30 days", so a name added to PageRange.Names needs its own arm.
    /// </summary>
    private static string RangeLabel(string name) => name switch { "today" => "today", "7d" => "7 days", _ => "30 days" };

    /// <summary>
    /// Cuts by position: "yyyy-MM-ddTHH:mm:ss" and anything after it becomes "MM-dd HH:mm:ss".
    /// Shorter text is returned whole, which keeps the slices in range.
    /// </summary>
    private static string ShortTime(string iso) => iso.Length >= 19 ? iso[5..10] + " " + iso[11..19] : iso;

    /// <summary>
    /// Only the title is encoded here. The body goes in as markup, so callers must have encoded the
    /// text inside it.
    /// </summary>
    private static string Document(string title, string body) =>
        $"<!DOCTYPE html><html lang=\"en\"><head><meta charset=\"utf-8\"><title>{Encode(title)}</title><style>{Style}</style></head><body>{body}</body></html>";

    /// <summary>
    /// Quotes are encoded too, so the result also fits inside a quoted attribute, as in the title
    /// of a failure column.
    /// </summary>
    private static string Encode(string text) => WebUtility.HtmlEncode(text);

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is given, so 12.5 does
    /// not become "12,5" on a server with another culture.
    /// </summary>
    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
