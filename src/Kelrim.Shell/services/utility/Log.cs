/*
 * Forwards each logging call to the engine's current logger, formatting the text first where a
 * format is given. Single messages pass through unchanged, while format overloads build their
 * string in TextUtility before the logger is called, so formatting costs time and can throw
 * whatever the logger then does with the text. The class holds no state of its own.
 */
namespace Kelrim.Shell.Logging;

/// <summary>
/// The shell's logging front: <c>Debug</c> and <c>Info</c> at information level, <c>Warning</c> and
/// <c>Error</c> at theirs, each taking an object, a string or a format with arguments (formatted through
/// <see cref="TextUtility"/>). It lives in its own namespace so that it never hides the engine log's
/// context and exception forms from code that uses both.
/// </summary>
public static class Log
{
    /// <summary>
    /// Read anew on each call, so a logger that replaces the current one is used from the next
    /// message on.
    /// </summary>
    private static Kelrim.Engine.Logger Engine => Kelrim.Engine.Log.Current;

    public static void Debug(object? message) => Engine.Info(message);
    /// <summary>
    /// Not treated as a format, so braces in the text stay literal and cannot throw.
    /// </summary>
    public static void Debug(string message) => Engine.Info(message);
    public static void Debug(string format, object? arg0) => Engine.Info(TextUtility.Format(format, arg0));
    public static void Debug(string format, object? arg0, object? arg1) => Engine.Info(TextUtility.Format(format, arg0, arg1));
    public static void Debug(string format, object? arg0, object? arg1, object? arg2) => Engine.Info(TextUtility.Format(format, arg0, arg1, arg2));
    /// <summary>
    /// Takes four or more values, or a ready object array, whose elements fill the placeholders; a
    /// null array makes TextUtility throw.
    /// </summary>
    public static void Debug(string format, params object?[] args) => Engine.Info(TextUtility.Format(format, args));

    public static void Info(object? message) => Engine.Info(message);
    public static void Info(string message) => Engine.Info(message);
    public static void Info(string format, object? arg0) => Engine.Info(TextUtility.Format(format, arg0));
    public static void Info(string format, object? arg0, object? arg1) => Engine.Info(TextUtility.Format(format, arg0, arg1));
    public static void Info(string format, object? arg0, object? arg1, object? arg2) => Engine.Info(TextUtility.Format(format, arg0, arg1, arg2));
    public static void Info(string format, params object?[] args) => Engine.Info(TextUtility.Format(format, args));

    public static void Warning(object? message) => Engine.Warning(message);
    public static void Warning(string message) => Engine.Warning(message);
    /// <summary>
    /// A placeholder without a matching value, such as {1} here, throws FormatException and nothing
    /// is logged.
    /// </summary>
    public static void Warning(string format, object? arg0) => Engine.Warning(TextUtility.Format(format, arg0));
    public static void Warning(string format, object? arg0, object? arg1) => Engine.Warning(TextUtility.Format(format, arg0, arg1));
    public static void Warning(string format, object? arg0, object? arg1, object? arg2) => Engine.Warning(TextUtility.Format(format, arg0, arg1, arg2));
    public static void Warning(string format, params object?[] args) => Engine.Warning(TextUtility.Format(format, args));

    public static void Error(object? message) => Engine.Error(message);
    public static void Error(string message) => Engine.Error(message);
    /// <summary>
    /// The second argument is a format value, not a context as in the engine log: Error("Load
    /// failed", e) logs only "Load failed", because no placeholder uses e.
    /// </summary>
    public static void Error(string format, object? arg0) => Engine.Error(TextUtility.Format(format, arg0));
    public static void Error(string format, object? arg0, object? arg1) => Engine.Error(TextUtility.Format(format, arg0, arg1));
    public static void Error(string format, object? arg0, object? arg1, object? arg2) => Engine.Error(TextUtility.Format(format, arg0, arg1, arg2));
    public static void Error(string format, params object?[] args) => Engine.Error(TextUtility.Format(format, args));

    /// <summary>
    /// Joins the text without formatting, so braces in the message stay; pass the colour without
    /// '#', which is added here.
    /// </summary>
    public static void DebugWithColor(string message, string color = "FFB081") =>
        Engine.Info("<color=#" + color + ">" + message + "</color>");
}
