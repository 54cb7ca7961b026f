/*
 * Starts the backend from the command line and environment, then runs until shutdown. The operator
 * key must be in the options before StartAsync receives them.
 */
using Kelrim.Server;

if (ServerCommandLine.Parse(args, Environment.GetEnvironmentVariable, out var exitCode) is not { } options) return exitCode;
// Without one in the environment, an operator key that lasts across runs, readable only by the account the backend runs as.
var keyFile = options.OperatorKey is null ? Path.Combine(options.DataFolder, "operator.key") : null;
if (keyFile is not null) options = options with { OperatorKey = KeptSecret.Read(keyFile) };
DevServer server;
try
{
    server = await DevServer.StartAsync(options);
}
catch (Exception e) when (e is ArgumentException or InvalidOperationException or IOException or System.Data.Common.DbException)
{
    // The expected start-up failures end in one line and exit code 1; other exceptions propagate.
    Console.Error.WriteLine($"The backend could not start: {e.Message}");
    return 1;
}
// Disposes the server when the program leaves, after the shutdown wait or on an exception.
await using var running = server;
Console.WriteLine($"Kelrim backend at {server.BaseAddress} on {server.DatabaseKind}{(options.Development ? ", development mode" : "")} (server list {server.ServerListAddress}, content {server.ContentAddress})");
Console.WriteLine(keyFile is null ? $"The operator key is ${ServerCommandLine.OperatorKeyVariable}." : $"The operator key is in {keyFile}.");
await server.WaitForShutdownAsync();
return 0;
