using System.Globalization;
using System.Text;
using Kelrim.Engine;

namespace Kelrim.Shell;

/// <summary>
/// The per-run copy of the engine log in the persistent data folder, named after the local time it was
/// opened to the millisecond ("yyyy-MM-dd-HH-mm-ss-fff_Log.txt"). A run never opens an existing file: a
/// name already taken (another client started in the same millisecond) moves on a millisecond, so every
/// run keeps its own log. Every entry passes the same ticket masking as the console
/// lines and is flushed at once. Only the newest <see cref="KeptFiles"/> run logs are kept, so the folder
/// does not grow with every run. Entries may arrive from worker threads; they are written one at a time.
/// </summary>
public sealed class LogFile : IDisposable
{
    /// <summary>Run logs kept in the folder, this run's included.</summary>
    public const int KeptFiles = 10;

    public const string Suffix = "_Log.txt";
    private const string TimeFormat = "yyyy-MM-dd-HH-mm-ss-fff";

    /// <summary>Names tried after the first before giving up; only clients started together can take them.</summary>
    private const int NameTries = 1000;

    /// <summary>ISO 8601 local time with its offset, the same on every machine whatever its culture or calendar.</summary>
    public const string EntryTimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fffzzz";

    private readonly FileStream fs;
    private readonly UTF8Encoding encoding = new(encoderShouldEmitUTF8Identifier: false);
    private readonly object _gate = new();

    /// <summary>Makes this run's file, next to the earlier runs' files.</summary>
    public LogFile(string folder, DateTime localNow)
    {
        Directory.CreateDirectory(folder);
        for (var tries = 0; ; tries++)
        {
            Path = System.IO.Path.Combine(folder, localNow.AddMilliseconds(tries).ToString(TimeFormat, CultureInfo.InvariantCulture) + Suffix);
            try
            {
                fs = new FileStream(Path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
                break;
            }
            catch (IOException) when (tries < NameTries && File.Exists(Path))
            {
                // Taken by a run started at the same time: the next millisecond's name.
            }
        }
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

    /// <summary>Removes all but the newest run logs; the names sort by time (those named to the second before them too).</summary>
    private static void DeleteOldRuns(string folder, string current)
    {
        var runs = Directory.GetFiles(folder, "????-??-??-??-??-??*" + Suffix)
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
