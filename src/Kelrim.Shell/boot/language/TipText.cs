namespace Kelrim.Shell;

/// <summary>
/// The text of a boot tip key in the current language: from the server list once one has loaded, from the
/// built-in table before that.
/// </summary>
public static class TipText
{
    /// <summary>
    /// Without a server list, the built-in table's text. With one, the first text in the current language
    /// among its entries of that key, in order (an entry without that language does not end the search);
    /// empty when there is none, so the caller shows the key itself.
    /// </summary>
    public static string Find(string key, BaseLanguageStorage? builtIn)
    {
        var serverData = ServerGolbal.serverData;
        if (serverData is null) return builtIn?.getText(key) ?? "";
        foreach (var entry in serverData.loadBaseLanguage ?? [])
        {
            // The list is the server's: an entry or a text may be null.
            if (entry is null || entry.key != key) continue;
            foreach (var lang in entry.langs ?? [])
                if (lang is not null && lang.nation == Language.languageEnumStr) return lang.msg ?? "";
        }
        return "";
    }
}
