using DataConfig;
using HotFix_Project.Farm;
using Kelrim.Engine;
using Kelrim.Engine.UI;

namespace HotFix_Project.Views;

/// <summary>
/// The line under the HUD. A one-shot message (what a tap did) shows for the texts table's hold time and
/// fades out; a message about a state the player must act on (an offer to finish a crop, a worker on its
/// way) shows only while that state holds, then fades. Faded out, the line is empty and hidden, so it
/// never tells the player something stale.
/// </summary>
public sealed class StatusLine
{
    private readonly Text? _text;
    private readonly CanvasGroup[] _fades;
    private readonly GameObject[] _objects;
    private readonly StatusRule _rule;
    private FarmMessage? _message;
    private Func<bool>? _holds;
    private double _shownAt;
    private double _endsAt = double.MaxValue;
    private FarmMessage? _formatted;
    private string? _formattedIn;

    public StatusLine(Transform root, StatusRule rule)
    {
        _rule = rule;
        _text = root.Find("Status/Text")?.GetComponent<Text>();
        _objects = [.. new[] { root.Find("Status"), root.Find("StatusShadow") }.Where(t => t is not null).Select(t => t!.GameObject)];
        _fades = [.. _objects.Select(o => o.GetComponent<CanvasGroup>() ?? o.AddComponent<CanvasGroup>())];
    }

    /// <summary>
    /// Shows <paramref name="message"/> at <paramref name="now"/> (unscaled frame time, in seconds). With <paramref name="holds"/>
    /// it stays while that is true; without, for the hold time.
    /// </summary>
    public void Say(FarmMessage message, double now, Func<bool>? holds = null)
    {
        _message = message;
        _holds = holds;
        _shownAt = now;
        _endsAt = double.MaxValue;
        foreach (var o in _objects) o.SetActive(true);
        SetAlpha(1f);
    }

    /// <summary>Shows the message's text in <paramref name="language"/>, and fades it when its time or its state is over.</summary>
    public void Update(double now, FarmTables tables, string language)
    {
        if (_message is not { } message) return;
        if (_endsAt == double.MaxValue && (_holds is { } holds ? !holds() : now - _shownAt >= _rule.HoldSeconds)) _endsAt = now + _rule.FadeSeconds;
        if (now >= _endsAt)
        {
            _message = null;
            _formatted = null;
            UiText.Set(_text, "");
            foreach (var o in _objects) o.SetActive(false);
            return;
        }
        if (!ReferenceEquals(_formattedIn, language) || _formatted != message)
        {
            UiText.Set(_text, tables.Text(message.Key, language, [.. message.Values.Select(v => v is string key ? tables.Text(key, language) : v)]));
            (_formatted, _formattedIn) = (message, language);
        }
        SetAlpha(_endsAt == double.MaxValue ? 1f : (float)Math.Clamp((_endsAt - now) / Math.Max(_rule.FadeSeconds, 1e-3), 0, 1));
    }

    private void SetAlpha(float alpha)
    {
        foreach (var fade in _fades)
            if (fade.Alpha != alpha) fade.Alpha = alpha;
    }
}
