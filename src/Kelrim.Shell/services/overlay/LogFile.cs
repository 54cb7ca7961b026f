using System.Globalization;
using System.Text;
using Kelrim.Engine;

namespace Kelrim.Shell;

/// <summary>
/// The per-run copy of the engine log in the persistent data folder, named after the local time it was
/// opened ("yyyy-MM-dd-HH-mm-ss_Log.txt"). Every entry passes the same ticket masking as the console
/// lines and is flushed at once. Only the newest <see cref="KeptFiles"/> run logs are kept, so the folder
/// does not grow with every run. Entries may arrive from worker threads; they are written one at a time.
/// </summary>
public sealed class LogFile : IDisposable
{
    /// <summary>Run logs kept in the folder, this run's included.</summary>
    public const int KeptFiles = 10;

    public const string Suffix = "_Log.txt";
    private const string TimeFormat = "yyyy-MM-dd-HH-mm-ss";

    /// <summary>ISO 8601 local time with its offset, the same on every machine whatever its culture or calendar.</summary>
    public const string EntryTimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fffzzz";

    private readonly FileStream fs;
    private readonly UTF8Encoding encoding = new(encoderShouldEmitUTF8Identifier: false);
    private readonly object _gate = new();

    /// <summary>Opens (or makes) this run's file; a run started in the same second as the last one writes over it from the start.</summary>
    public LogFile(string folder, DateTime localNow)
    {
        Directory.CreateDirectory(folder);
        Path = System.IO.Path.Combine(folder, localNow.ToString(TimeFormat, CultureInfo.InvariantCulture) + Suffix);
        fs = new FileStream(Path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        // Writing over a longer file of the same second would leave its tail behind.
        fs.SetLength(0);
        DeleteOldRuns(folder, Path);
    }

    public string Path { get; }

    /// <summary>Writes one entry: time (<see cref="EntryTimeFormat"/>), kind, message, line break, stack trace in brackets, two line breaks.</summary>
    public void Write(string condition, string stackTrace, LogKind kind, DateTime localTime)
    {
        var nl = Environment.NewLine;
        var entry = string.Format(CultureInfo.InvariantCulture, "{0} [{1}] : {2} {3} [{4}] {5}{6}",
            localTime.ToString(EntryTimeFormat, CultureInfo.InvariantCulture), kind, Analysis.MaskTicket(condition), nl, Analysis.MaskTicket(stackTrace), nl, nl);
        var bytes = encoding.GetBytes(entry);
        lock (_gate)
        {
            if (!fs.CanWrite) return;
            fs.Write(bytes);
            fs.Flush();
        }
    }

    public void Dispose()
    {
        lock (_gate) fs.Dispose();
    }

    /// <summary>Removes all but the newest run logs; the names sort by time.</summary>
    private static void DeleteOldRuns(string folder, string current)
    {
        var runs = Directory.GetFiles(folder, "????-??-??-??-??-??" + Suffix)
            .Where(f => !string.Equals(f, current, StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .ToList();
        for (var i = 0; i < runs.Count - (KeptFiles - 1); i++)
        {
            try
            {
                File.Delete(runs[i]);
            }
            catch (IOException)
            {
                // Still open by another running client: it goes on a later run.
            }
        }
    }
}
