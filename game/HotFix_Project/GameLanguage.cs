using Kelrim.Shell;

namespace HotFix_Project;

/// <summary>The language the game's own texts are shown in: the boot's choice, English when unset.</summary>
public static class GameLanguage
{
    public static string Current => string.IsNullOrEmpty(Language.languageEnumStr) ? "en" : Language.languageEnumStr;

    public static bool IsChinese => Current == "cn";
}
