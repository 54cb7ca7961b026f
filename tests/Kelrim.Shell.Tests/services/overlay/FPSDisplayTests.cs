/*
 * Covers the frame-rate overlay and the log file written beside it. Some tests add FPSDisplay to a
 * scene and drive it with fixed-length frames, a GUI pass or log calls; others use LogFile
 * directly with a chosen moment, so file names and entry times are predictable. Files go to the
 * test engine's data folder, and shell statics are reset before and after each case because they
 * outlive a single engine.
 */
using System.Runtime.CompilerServices;
using Kelrim.Engine;
using Kelrim.Engine.Gui;
using Kelrim.Engine.UI;

namespace Kelrim.Shell.Tests.services.overlay;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters here because the statics
/// being reset are shared by the whole process.
/// </summary>
[Collection("Global state")]
public sealed class FPSDisplayTests : IDisposable
{
    private readonly TestEngine _test;

    /// <summary>
    /// xUnit constructs the class anew for each test and each theory row, so every case gets its
    /// own engine. The screen size is fixed because the expected overlay rectangle depends on its
    /// 540 width.
    /// </summary>
    public FPSDisplayTests()
    {
        ShellStatics.Reset();
        _test = new TestEngine();
        _test.Engine.Screen.Width = 540;
        _test.Engine.Screen.Height = 960;
    }

    public void Dispose() => ShellStatics.Reset();

    /// <summary>
    /// Each frame closes a tenth of the gap to the real frame time. From zero with 0.02 s frames,
    /// one frame gives 0.002, ten give 0.02 × (1 − 0.9^10) ≈ 0.013, and after a hundred the
    /// remaining gap is far below the 0.0002 tolerance.
    /// </summary>
    [Theory]
    [InlineData(1, 0.002f)]
    [InlineData(10, 0.02f * 0.6513216f)]
    [InlineData(100, 0.02f)]
    public void TheSmoothedFrameTimeRisesFromZeroTowardTheRealOne(int frames, float expected)
    {
        var display = new GameObject("FPSDisplay").AddComponent<FPSDisplay>();
        Assert.Equal(0f, display.SmoothedDeltaTime);
        _test.Frames(frames, 0.02);
        Assert.Equal(expected, display.SmoothedDeltaTime, 0.0002f);
        Assert.EndsWith(" fps)", display.OverlayText);
    }

    [Theory]
    [InlineData(LinkChannel.Test, null, true)]
    [InlineData(LinkChannel.NoNetwork, "true", true)]
    [InlineData(LinkChannel.GoggleSDKServer, null, false)]
    [InlineData(LinkChannel.Test, "false", false)]
    public void TheOverlayShowsTopLeftInRedUnlessOnTheSdkChannelOrTurnedOff(LinkChannel channel, string? setting, bool shown)
    {
        // A null setting leaves the key unwritten, so those rows exercise the default, which
        // depends on the channel. Setting and channel are both in place before the display is
        // created.
        if (setting is not null) _test.Engine.Settings[FPSDisplay.ShowSetting] = setting;
        new GameObject("GameMain").AddComponent<GameMain>().linkServer = channel;
        var display = new GameObject("FPSDisplay").AddComponent<FPSDisplay>();
        _test.Frames(5, 0.02);

        var gui = GuiContext.Of(_test.Engine);
        gui.Font = ShippedFont();
        // The pass is opened by hand and only then run, so the recorded commands can be inspected
        // without a window.
        gui.BeginPass();
        _test.Engine.RunGuiPass();
        var texts = gui.Commands.Where(c => c.Kind == GuiCommandKind.Text).ToList();
        Assert.Equal(shown, texts.Count == 1);
        if (!shown) return;
        Assert.Equal(display.OverlayText, texts[0].Text);
        Assert.Matches(@"^\d+\.\d ms \(\d+ fps\)$", texts[0].Text!);
        Assert.Equal(new Rect(0, 0, 540, 19), texts[0].Rect);
        Assert.Equal(19, texts[0].FontSize);
        Assert.Equal(new Color(1f, 0f, 0f), texts[0].Color);
    }

    /// <summary>
    /// The ticket contains characters that URL escaping changes, so its raw and escaped forms are
    /// different strings and both must be masked. Masking keeps the first two and last two
    /// characters: the 19-character ticket becomes two characters, 15 asterisks and two characters.
    /// </summary>
    [Fact]
    public void EveryLogMessageReachesThisRunsFileWithTheTicketMasked()
    {
        const string ticket = "CANARY+tk/7f3a=9c&z";
        var display = new GameObject("FPSDisplay").AddComponent<FPSDisplay>();
        var path = display.LogPath!;
        Assert.Matches(@"\d{4}-\d\d-\d\d-\d\d-\d\d-\d\d-\d{3}_Log\.txt$", path);
        Analysis.SDKTicket = ticket;
        Log.Info("ticket=" + ticket);
        Log.Warning("plain warning");
        Log.Error("escaped " + Uri.EscapeDataString(ticket));

        var text = ReadShared(path);
        Assert.DoesNotContain(ticket, text);
        Assert.DoesNotContain(Uri.EscapeDataString(ticket), text);
        Assert.Contains("[Info] : ticket=CA" + new string('*', ticket.Length - 4) + "&z " + Environment.NewLine + " [] " + Environment.NewLine + Environment.NewLine, text);
        Assert.Contains("[Warning] : plain warning", text);
        Assert.Contains("[Error] : escaped CA", text);
        Assert.Contains("at Kelrim.Engine.Logger.Error", text); // the stack trace, in brackets after the message

        // Immediate destruction needs no frame to take effect, so the very next message must
        // already be missing from the file.
        EngineObject.DestroyImmediate(display.GameObject);
        Log.Info("after the overlay is gone");
        Assert.DoesNotContain("after the overlay is gone", ReadShared(path));
    }

    /// <summary>
    /// The second file finds the name for millisecond 456 taken and moves on to 457. Both logs stay
    /// open together, so neither may overwrite or write into the other.
    /// </summary>
    [Fact]
    public void RunsStartedAtTheSameMomentEachKeepTheirOwnFile()
    {
        var folder = _test.Engine.DataPath;
        var moment = new DateTime(2026, 12, 24, 1, 2, 3, 456);
        using var first = new LogFile(folder, moment);
        first.Write("first run", "", LogKind.Info, moment);
        using var second = new LogFile(folder, moment);
        second.Write("second run", "", LogKind.Info, moment);

        Assert.Equal(["2026-12-24-01-02-03-456_Log.txt", "2026-12-24-01-02-03-457_Log.txt"], new[] { first.Path, second.Path }.Select(Path.GetFileName));
        Assert.Contains("first run", ReadShared(first.Path));
        Assert.DoesNotContain("second run", ReadShared(first.Path));
        Assert.Contains("second run", ReadShared(second.Path));
    }

    /// <summary>
    /// The Thai and Saudi cultures default to non-Gregorian calendars; a culture-sensitive Thai
    /// date would show the year 2026 as 2569.
    /// </summary>
    [Theory]
    [InlineData("th-TH")]
    [InlineData("ar-SA")]
    [InlineData("de-DE")]
    public void EntryTimesAreIso8601WhateverTheCulture(string culture)
    {
        var folder = _test.Engine.DataPath;
        var at = new DateTime(2026, 12, 24, 13, 4, 5, 678, DateTimeKind.Local);
        // The log is disposed at the end of this block, so the plain read below does not meet an
        // open writer.
        using (new Kelrim.Shell.Tests.Extend.CultureScope(culture))
        using (var log = new LogFile(folder, at))
            log.Write("hello", "", LogKind.Info, at);
        var offset = TimeZoneInfo.Local.GetUtcOffset(at);
        // A TimeSpan format string prints no sign, so the sign is added separately and Duration
        // drops it from the value. The offset comes from the machine's own zone, which lets the
        // test pass anywhere.
        var zone = $"{(offset < TimeSpan.Zero ? '-' : '+')}{offset.Duration():hh\\:mm}";
        var text = File.ReadAllText(Path.Combine(folder, "2026-12-24-13-04-05-678_Log.txt"));
        Assert.StartsWith($"2026-12-24T13:04:05.678{zone} [Info] : hello", text);
    }

    /// <summary>
    /// Twelve old logs plus the new one make thirteen. The three oldest, 1 to 3 January, are
    /// deleted when the new log is created, leaving nine old files and the new one. The notes file
    /// lacks the log suffix and must survive.
    /// </summary>
    [Fact]
    public void OnlyTheNewestRunLogsAreKept()
    {
        var folder = _test.Engine.DataPath;
        for (var i = 0; i < 12; i++) File.WriteAllText(Path.Combine(folder, $"2026-01-{i + 1:00}-00-00-00_Log.txt"), "old");
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "kept");
        using var log = new LogFile(folder, new DateTime(2026, 12, 24));
        var runs = Directory.GetFiles(folder, "*_Log.txt").Select(Path.GetFileName).Order().ToList();
        Assert.Equal(LogFile.KeptFiles, runs.Count);
        Assert.Equal("2026-01-04-00-00-00_Log.txt", runs[0]);
        Assert.Equal("2026-12-24-00-00-00-000_Log.txt", runs[^1]);
        Assert.True(File.Exists(Path.Combine(folder, "notes.txt")));
    }

    /// <summary>
    /// The log under test is still open for writing, so the reader must share write access; an
    /// ordinary read could be refused on Windows.
    /// </summary>
    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    /// <summary>
    /// Call this without an argument: the compiler then fills in this source file's path, and four
    /// levels up from its folder is the repository root. The fonts are therefore found only where
    /// the source tree still sits at its build-time location.
    /// </summary>
    private static Font ShippedFont([CallerFilePath] string here = "") =>
        Font.LoadDefault(Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "../../../../src/Kelrim.Engine.Desktop/Fonts")));
}
