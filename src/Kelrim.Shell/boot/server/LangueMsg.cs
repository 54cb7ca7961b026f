namespace Kelrim.Shell;

/// <summary>A localised text in one language.</summary>
public class LangueMsg
{
    /// <summary>Language name, compared with <see cref="Language.languageEnumStr"/>.</summary>
    public string? nation;

    /// <summary>The loading-panel tip, or the tips dialog's content.</summary>
    public string? msg;

    /// <summary>The tips dialog's button text.</summary>
    public string? msg1;

    /// <summary>The tips dialog's title.</summary>
    public string? msg2;
}
