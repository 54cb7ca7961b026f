/*
 * Builds the "content" command tree, whose three subcommands each turn parsed arguments into one
 * call on the content library and print the outcome. Create gives them all the same console; each
 * factory declares its options and sets an action that reads them back from the parse result once
 * the command is invoked. What the action returns is the exit code: 0 for success, 1 for a failed
 * run. Build and Publish learn of failure through exceptions, which they print as a red line,
 * while Verify gets back a list of problems.
 */
using System.CommandLine;
using Kelrim.Content;
using Kelrim.Content.Building;
using Spectre.Console;

namespace Kelrim.Tools;

/// <summary>"content build", "content verify" and "content publish".</summary>
internal static class ContentCommands
{
    public static Command Create(IAnsiConsole console)
    {
        var content = new Command("content", "Build and check signed content.");
        content.Subcommands.Add(Build(console));
        content.Subcommands.Add(Verify(console));
        content.Subcommands.Add(Publish(console));
        return content;
    }

    private static Command Build(IAnsiConsole console)
    {
        var source = new Option<DirectoryInfo>("--source") { Description = "Source folder with content.groups.json", Required = true };
        var output = new Option<DirectoryInfo>("--out") { Description = "Output folder", Required = true };
        var key = new Option<FileInfo?>("--key") { Description = "Signing key (PKCS#8 PEM, P-256); default: the development key in .keys/" };
        var command = new Command("build", "Pack a source folder into bundles and a signed catalog.") { source, output, key };
        command.SetAction(parse =>
        {
            // Both "!" marks rest on Required: a command line without these options is a parse
            // error, and then this action does not run. Without --key the path stays null and is
            // passed on as null.
            var options = new ContentBuildOptions(parse.GetValue(source)!.FullName, parse.GetValue(output)!.FullName, parse.GetValue(key)?.FullName);
            try
            {
                // Set inside the progress callback, which Start runs to its end before returning,
                // so it is non-null below unless Build threw.
                ContentBuildResult? result = null;
                console.Progress().AutoClear(true).Start(ctx =>
                {
                    var tasks = new Dictionary<string, ProgressTask>();
                    result = ContentBuilder.Build(options, new SyncProgress(p =>
                    {
                        // One bar per step name, added at that step's first report; later reports
                        // with the same name move the same bar.
                        if (!tasks.TryGetValue(p.Step, out var task)) tasks[p.Step] = task = ctx.AddTask(p.Step);
                        // The maximum goes before the value because the task caps its value at the
                        // current maximum, 100 at first: 250 of 300 set the other way round would
                        // stop at 100. A total of 0 becomes 1, so the range is not empty.
                        task.MaxValue = Math.Max(1, p.Total);
                        task.Value = p.Done;
                    }));
                });
                var c = result!.Catalog;
                console.MarkupLineInterpolated($"[green]Built[/] {c.CatalogId} v{c.Version}: {c.Entries.Count} entries in {c.Bundles.Count} bundles ({c.TotalBundleBytes:N0} bytes) → {result.CatalogPath}");
                // Skipped files are only a notice; the exit code stays 0.
                if (result.SkippedFiles > 0) console.MarkupLineInterpolated($"[yellow]{result.SkippedFiles} file(s) matched no group and were left out.[/]");
                console.MarkupLineInterpolated($"Signed by key {result.KeyFingerprint}");
                return 0;
            }
            catch (ContentBuildException e)
            {
                // The interpolated form escapes the message, so square brackets in it are printed
                // and not read as markup.
                console.MarkupLineInterpolated($"[red]error:[/] {e.Message}");
                return 1;
            }
        });
        return command;
    }

    private static Command Verify(IAnsiConsole console)
    {
        var folder = new Argument<DirectoryInfo>("DIR") { Description = "A built content folder" };
        var keys = new Option<FileInfo?>("--trust") { Description = "File of base64 public keys the signer must be one of" };
        var command = new Command("verify", "Check a built folder: signature, catalog, bundle sizes and hashes.") { folder, keys };
        command.SetAction(parse =>
        {
            CatalogTrust? trust = null;
            // Blank lines are dropped first, so an empty line at the end of the file is not taken
            // for a key. Without --trust the verifier is given null.
            if (parse.GetValue(keys) is { } file)
                trust = CatalogTrust.FromBase64([.. File.ReadAllLines(file.FullName).Where(l => l.Trim().Length > 0)]);
            var problems = ContentVerifier.Verify(parse.GetValue(folder)!.FullName, trust);
            foreach (var p in problems) console.MarkupLineInterpolated($"[red]error:[/] {p}");
            if (problems.Count == 0) console.MarkupLine("[green]OK[/]");
            // The code says only whether there were problems: three of them print three lines and
            // still give 1.
            return problems.Count == 0 ? 0 : 1;
        });
        return command;
    }

    private static Command Publish(IAnsiConsole console)
    {
        var folder = new Argument<DirectoryInfo>("DIR") { Description = "A built content folder" };
        var to = new Option<DirectoryInfo>("--to") { Description = "The static host's folder (its web root for the content)", Required = true };
        var command = new Command("publish", "Copy a built folder onto a static host's folder: bundles first, then the signed catalog.") { folder, to };
        command.SetAction(parse =>
        {
            try
            {
                var r = ContentPublisher.Publish(parse.GetValue(folder)!.FullName, parse.GetValue(to)!.FullName);
                console.MarkupLineInterpolated($"[green]Published[/] {r.Catalog.CatalogId} v{r.Catalog.Version}: {r.Copied} bundle(s) copied ({r.CopiedBytes:N0} bytes), {r.Kept} already there, {r.Removed} no longer listed removed");
                return 0;
            }
            catch (Exception e) when (e is ContentBuildException or CatalogRejectedException or IOException)
            {
                console.MarkupLineInterpolated($"[red]error:[/] {e.Message}");
                return 1;
            }
        });
        return command;
    }

    /// <summary>Reports on the calling thread (the builder is synchronous), unlike <see cref="Progress{T}"/>.</summary>
    private sealed class SyncProgress(Action<ContentBuildProgress> report) : IProgress<ContentBuildProgress>
    {
        /// <summary>
        /// Runs the callback before returning to the builder, so the dictionary of bars needs no
        /// lock and no report arrives after the build has ended.
        /// </summary>
        public void Report(ContentBuildProgress value) => report(value);
    }
}
