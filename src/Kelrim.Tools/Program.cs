// Runs the tools' command line and returns its exit code.
return Kelrim.Tools.ToolsCommandLine.Run(args);
