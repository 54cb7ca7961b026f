using System.Text;
using System.Text.RegularExpressions;

namespace Kelrim.Content.Building;

/// <summary>
/// A path pattern over source-relative paths with forward slashes: "*" matches within one folder,
/// "**" across folders, "?" one character. "UI/**/*.png" matches "UI/a.png" and "UI/x/y/b.png".
/// </summary>
internal sealed class AddressPattern
{
    private readonly Regex _regex;

    public AddressPattern(string pattern)
    {
        Pattern = pattern;
        var sb = new StringBuilder("^");
        for (var i = 0; i < pattern.Length; i++)
        {
            var c = pattern[i];
            if (c == '*' && i + 1 < pattern.Length && pattern[i + 1] == '*')
            {
                i++;
                if (i + 1 < pattern.Length && pattern[i + 1] == '/')
                {
                    i++;
                    sb.Append("(?:.*/)?");
                }
                else sb.Append(".*");
            }
            else if (c == '*') sb.Append("[^/]*");
            else if (c == '?') sb.Append("[^/]");
            else sb.Append(Regex.Escape(c.ToString()));
        }
        sb.Append('$');
        _regex = new Regex(sb.ToString(), RegexOptions.CultureInvariant);
    }

    public string Pattern { get; }

    public bool IsMatch(string relativePath) => _regex.IsMatch(relativePath);
}
