/*
 * Turns the command line into DevServerOptions, starts the server and waits until it is told to
 * stop. An unknown argument prints the usage and exits with 2, while a missing value or malformed
 * fault rule ends the program with an exception.
 */
using Kelrim.Server;

// kelrim-server --content DIR --urls URL [--data DIR] [--server-list FILE] [--host-name NAME] [--fault RULE]...
var content = (string?)null;
var urls = new List<string>();
var data = (string?)null;
var serverList = (string?)null;
var hostName = "localhost";
var faults = new List<FaultRule>();
for (var i = 0; i < args.Length; i++)
{
    // Advances the loop index too, so a value is not read as an option; on failure the index stays
    // put and the message names the option.
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
    switch (args[i])
    {
        case "--content": content = Next(); break;
        case "--urls": urls.AddRange(Next().Split(';', StringSplitOptions.RemoveEmptyEntries)); break;
        case "--data": data = Next(); break;
        case "--server-list": serverList = Next(); break;
        case "--host-name": hostName = Next(); break;
        case "--fault": faults.Add(FaultRule.Parse(Next())); break;
        default:
            Console.Error.WriteLine($"Unknown argument \"{args[i]}\". Usage: --content DIR --urls URL [--data DIR] [--server-list FILE] [--host-name NAME] [--fault route=/content/;count=1;cut=1000]");
            return 2;
    }
}
// Supplies the default data folder when --data is absent.
var defaults = new DevServerOptions();
await using var server = await DevServer.StartAsync(new DevServerOptions
{
    ContentFolder = content,
    Urls = urls.Count > 0 ? urls : ["http://127.0.0.1:5090"],
    DataFolder = data ?? defaults.DataFolder,
    ServerListFile = serverList,
    HostName = hostName,
    Faults = faults,
});
Console.WriteLine($"Kelrim development server at {server.BaseAddress} (server list {server.ServerListAddress}, content {server.ContentAddress})");
await server.WaitForShutdownAsync();
return 0;
