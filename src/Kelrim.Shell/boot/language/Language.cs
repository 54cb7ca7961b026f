namespace Kelrim.Shell;

/// <summary>The current language.</summary>
public static class Language
{
    /// <summary>"cn" or "en"; set by the boot from the <c>languageEnum</c> preference.</summary>
    public static string? languageEnumStr;
}
