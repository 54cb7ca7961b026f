/*
 * Runs the load tool against a test server for one second and checks its report, then checks that
 * options outside its limits are refused by both LoadOptions.Problem and LoadRun.RunAsync.
 */
using Kelrim.Tools.Load;

namespace Kelrim.Server.Tests.Load;

public sealed class LoadRunTests
{
    [Fact]
    public async Task PlayersLogInAndEveryRoundReadsWritesAndPostsWithoutAFailure()
    {
        await using var f = await ServerFixture.StartAsync();

        var report = await LoadRun.RunAsync(new LoadOptions(f.Server.BaseAddress, Players: 3, Duration: TimeSpan.FromSeconds(1)));

        Assert.Equal(3, report[LoadRun.Login].Succeeded);
        Assert.All(report.Operations, o => Assert.Equal(0, o.Failed));
        var saves = report[LoadRun.SavePut];
        // Three players with more than three saves means that at least one player got past a first
        // round.
        Assert.True(saves.Succeeded > 3, $"{saves.Succeeded} saves");
        // Each round pairs a read with a write, so the counts must match.
        Assert.Equal(saves.Succeeded, report[LoadRun.SaveGet].Succeeded);
        Assert.InRange(saves.P50Milliseconds, 0.001, saves.P99Milliseconds);
        // Each player logs in under a passport of its own.
        Assert.Equal(3, f.Server.Database.PassportCount());
    }

    public static TheoryData<string, LoadOptions, string> Refused => new()
    {
        { "another machine", new LoadOptions(new Uri("http://192.0.2.1:5090/"), 1, TimeSpan.FromSeconds(1)), "loopback" },
        { "no players", new LoadOptions(new Uri("http://127.0.0.1:5090/"), 0, TimeSpan.FromSeconds(1)), "players" },
        { "too many players", new LoadOptions(new Uri("http://127.0.0.1:5090/"), LoadOptions.MaxPlayers + 1, TimeSpan.FromSeconds(1)), "players" },
        { "no time", new LoadOptions(new Uri("http://127.0.0.1:5090/"), 1, TimeSpan.Zero), "duration" },
        { "past the bound", new LoadOptions(new Uri("http://127.0.0.1:5090/"), 1, TimeSpan.FromHours(1)), "duration" },
        { "not http", new LoadOptions(new Uri("ftp://127.0.0.1/"), 1, TimeSpan.FromSeconds(1)), "http" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task RunsThatWouldLeaveTheMachineOrHaveNoBoundAreRefusedBeforeAnyRequest(string _, LoadOptions options, string reason)
    {
        Assert.Contains(reason, options.Problem());
        await Assert.ThrowsAsync<ArgumentException>(() => LoadRun.RunAsync(options));
    }
}
