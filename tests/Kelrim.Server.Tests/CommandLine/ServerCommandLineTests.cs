/*
 * Checks how ServerCommandLine.Parse turns arguments and environment variables into
 * DevServerOptions. The local Parse feeds it a dictionary in place of the process's environment,
 * so the machine's own variables cannot change a result. Refused lines must give null and an exit
 * code; accepted ones are compared option by option.
 */
namespace Kelrim.Server.Tests.CommandLine;

public sealed class ServerCommandLineTests
{
    private static readonly Dictionary<string, string> NoEnvironment = [];

    /// <summary>
    /// A name missing from the dictionary reads as null, just as an unset environment variable
    /// does.
    /// </summary>
    private static DevServerOptions? Parse(string[] args, out int exitCode, Dictionary<string, string>? environment = null) =>
        ServerCommandLine.Parse(args, name => (environment ?? NoEnvironment).GetValueOrDefault(name), out exitCode);

    /// <summary>
    /// Help exits with 0, a wrong line with 2. The first fault row is well formed and lacks only
    /// --development; the second has the flag, so only its unknown field can be the cause.
    /// </summary>
    public static TheoryData<string, string[], int> Refused => new()
    {
        { "help", ["--help"], 0 },
        { "unknown option", ["--colour", "red"], 2 },
        { "option without its value", ["--urls"], 2 },
        { "a fault outside development mode", ["--fault", "route=/;status=503"], 2 },
        { "a fault that does not parse", ["--development", "--fault", "route=/;colour=red"], 2 },
        { "a lifetime of zero", ["--ticket-lifetime", "00:00:00"], 2 },
        { "a lifetime that is no time", ["--ticket-lifetime", "soon"], 2 },
        { "a relative public address", ["--public-url", "lb/"], 2 },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void HelpAndWrongLinesStartNoServerAndGiveTheirExitCode(string _, string[] args, int exitCode)
    {
        Assert.Null(Parse(args, out var code));
        Assert.Equal(exitCode, code);
    }

    [Fact]
    public void EveryOptionReachesTheServerAndSecretsComeFromTheEnvironment()
    {
        var environment = new Dictionary<string, string>
        {
            [ServerCommandLine.DatabaseVariable] = "Host=127.0.0.1;Port=5432",
            [ServerCommandLine.OperatorKeyVariable] = "op-key",
            [ServerCommandLine.SecretVariable] = "hash-secret",
        };

        // --urls is given twice, once with two addresses parted by a semicolon: the values add up
        // to three in the order given, and the second does not replace the first.
        var options = Parse(
            ["--content", "c", "--urls", "http://127.0.0.1:1;http://127.0.0.1:2", "--urls", "http://127.0.0.1:3", "--data", "d", "--host-name", "h",
             "--public-url", "http://127.0.0.1:8080/", "--development", "--fault", "route=/a;status=503", "--ticket-lifetime", "02:00:00"],
            out var code, environment)!;

        Assert.Equal(0, code);
        Assert.Equal(("c", "d", "h"), (options.ContentFolder, options.DataFolder, options.HostName));
        Assert.Equal(["http://127.0.0.1:1", "http://127.0.0.1:2", "http://127.0.0.1:3"], options.Urls);
        Assert.Equal(new Uri("http://127.0.0.1:8080/"), options.PublicUrl);
        Assert.True(options.Development);
        Assert.Equal("/a", Assert.Single(options.Faults).Route);
        Assert.Equal(TimeSpan.FromHours(2), options.SdkTicketLifetime);
        // These three come only from the environment dictionary; no argument above sets them.
        Assert.Equal(("Host=127.0.0.1;Port=5432", "op-key", "hash-secret"), (options.Database, options.OperatorKey, options.ServerSecret));
    }

    [Fact]
    public void WithoutOptionsTheBackendIsNotInDevelopmentModeAndTheDatabaseOptionOutranksTheEnvironment()
    {
        // Both sources name a database here, so the result shows which one wins.
        var options = Parse(["--database", "Data Source=x.db"], out _, new() { [ServerCommandLine.DatabaseVariable] = "Host=elsewhere" })!;
        // With no arguments and no variables the defaults show: one loopback address, and null for
        // the database and the operator key.
        var bare = Parse([], out _)!;

        Assert.Equal("Data Source=x.db", options.Database);
        Assert.False(bare.Development);
        Assert.Equal(["http://127.0.0.1:5090"], bare.Urls);
        Assert.Null(bare.Database);
        Assert.Null(bare.OperatorKey);
    }
}
