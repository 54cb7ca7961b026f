namespace Scripts;

/// <summary>
/// Prints to the engine log in white and keeps a copy of every message in "LogStream.txt".
/// <para>Inside the <c>Scripts</c> namespace this class hides the engine's <c>Log</c>, so it also carries the
/// engine log's static front (same names, same arguments), and code there keeps logging unchanged.</para>
/// </summary>
public class Log : Kelrim.Shell.Singleton<Log>
{
    public const string StreamFile = "LogStream.txt";

    public void Print(object? o)
    {
        Kelrim.Engine.Log.Info(string.Format("<color=#{0}>{1}</color>", "ffffff", o));
        Kelrim.Shell.FileTool.writeToFile(StreamFile, o?.ToString() ?? "Null");
    }

    public string? readToFile() => Kelrim.Shell.FileTool.readToFile(StreamFile);

    public static void Info(object? message, object? context = null) => Kelrim.Engine.Log.Info(message, context);

    public static void Warning(object? message, object? context = null) => Kelrim.Engine.Log.Warning(message, context);

    public static void Error(object? message, object? context = null) => Kelrim.Engine.Log.Error(message, context);

    public static void Exception(Exception exception, object? context = null) => Kelrim.Engine.Log.Exception(exception, context);
}
