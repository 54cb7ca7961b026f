namespace Kelrim.Engine;

/// <summary>One engine log message as listeners receive it. Rich-text colour tags stay in <see cref="Text"/>.</summary>
public readonly record struct LogMessage(LogKind Kind, string Text, string StackTrace, object? Context);
