/*
 * Turns the "load" options into a LoadOptions, awaits LoadRun.RunAsync and prints a row per kind
 * of request, then a line on saves alone. The exit code is 2 for options that cannot run, 1 if any
 * request failed and 0 otherwise. LoadOptions.Problem is asked before the run, so a bad value
 * gives a message here and not the ArgumentException that RunAsync throws for it.
 */
using System.CommandLine;
using System.Globalization;
using Kelrim.Tools.Load;
using Spectre.Console;

namespace Kelrim.Tools;

/// <summary>"load": simulated players against a backend on this machine, with throughput and latency per kind of request.</summary>
internal static class LoadCommand
{
    public static Command Create(IAnsiConsole console)
    {
        var url = new Option<string>("--url") { Description = "The backend (or the load balancer before it), on a loopback address", Required = true };
        var players = new Option<int>("--players") { Description = "Simulated players, each on its own passport", DefaultValueFactory = _ => 20 };
        var seconds = new Option<double>("--seconds") { Description = "How long the players play", DefaultValueFactory = _ => 10 };
        var command = new Command("load", "Players logging in, reading and writing saves and posting analytics; prints requests per second and p50/p99 latency.") { url, players, seconds };
        command.SetAction(async (parse, cancel) =>
        {
            // Only the form is checked here. "localhost:5000" passes, read as an address whose
            // scheme is "localhost", and is then refused by Problem, which wants http or https.
            if (!Uri.TryCreate(parse.GetValue(url), UriKind.Absolute, out var backend))
            {
                console.MarkupLineInterpolated($"[red]--url must be an absolute address[/]");
                return 2;
            }
            var options = new LoadOptions(backend, parse.GetValue(players), TimeSpan.FromSeconds(parse.GetValue(seconds)));
            if (options.Problem() is { } problem)
            {
                console.MarkupLineInterpolated($"[red]{problem}[/]");
                return 2;
            }
            var report = await LoadRun.RunAsync(options, cancel);
            var table = new Table().AddColumns("request", "ok", "failed", "per second", "p50 ms", "p99 ms");
            foreach (var o in report.Operations)
                table.AddRow(o.Name, o.Succeeded.ToString(CultureInfo.InvariantCulture), o.Failed.ToString(CultureInfo.InvariantCulture),
                    o.PerSecond.ToString("0.0", CultureInfo.InvariantCulture), o.P50Milliseconds.ToString("0.00", CultureInfo.InvariantCulture), o.P99Milliseconds.ToString("0.00", CultureInfo.InvariantCulture));
            console.Write(table);
            // The lookup by name finds a row even if no save was sent, since the report has a row
            // for each kind of request.
            var saves = report[LoadRun.SavePut];
            console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{options.Players} players, {report.Elapsed.TotalSeconds:0.0} s: {saves.PerSecond:0.0} saves/s, save p99 {saves.P99Milliseconds:0.00} ms"));
            // A single failed request among thousands is enough for exit code 1.
            return report.Operations.Sum(o => o.Failed) == 0 ? 0 : 1;
        });
        return command;
    }
}
