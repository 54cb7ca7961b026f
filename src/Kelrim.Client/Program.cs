/*
 * Runs the client, or exits early when parsing yields no options.
 */
using Kelrim.Client;

var options = ClientCommandLine.Parse(args, out var exitCode);
if (options is null) return exitCode;

using var app = ClientApp.Start(options);
return app.Run();
