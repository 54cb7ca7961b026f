using System.Text;
using Kelrim.Engine.Input;

namespace Kelrim.Engine.UI;

/// <summary>
/// A single-line text entry. A press focuses it (the caret goes to the end); while focused it takes typed
/// text of any script at the caret, and Backspace, Delete, Left, Right, Home and End; Return submits and
/// ends the edit; Escape or losing the selection ends the edit. <see cref="OnValueChanged"/> follows every
/// change, <see cref="OnEndEdit"/> and <see cref="OnSubmit"/> report the final text.
/// </summary>
public sealed class InputField : Selectable, IKeyboardHandler, IPointerClickHandler
{
    [SerializeField("Text")] private string _text = string.Empty;
    private int _caret;

    /// <summary>Shows the text; the field writes it.</summary>
    [field: SerializeField] public Text? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    [field: SerializeField] public Graphic? Placeholder { get; set; }

    /// <summary>0 for no limit; counted in text elements (what a reader counts as characters).</summary>
    [field: SerializeField] public int CharacterLimit { get; set; }

    public bool IsFocused { get; private set; }

    /// <summary>Caret position as an index into <see cref="Text"/> (UTF-16).</summary>
    public int CaretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    public UiEvent<string> OnValueChanged { get; } = new();
    public UiEvent<string> OnEndEdit { get; } = new();
    public UiEvent<string> OnSubmit { get; } = new();

    public string Text
    {
        get => _text;
        set => SetText(value ?? string.Empty, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? string.Empty, notify: false);

    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        IsFocused = true;
        _caret = _text.Length;
        UiRuntime.Of(GameObject.Engine).EventSystem.SetSelectedGameObject(GameObject);
        Refresh();
    }

    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        IsFocused = false;
        Refresh();
        OnEndEdit.Invoke(_text);
    }

    public void OnPointerClick(PointerEvent eventData)
    {
        if (!IsFocused) ActivateInputField();
    }

    public override void OnSelect()
    {
        base.OnSelect();
        if (!IsFocused) ActivateInputField();
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        DeactivateInputField();
    }

    public void OnTextInput(string text)
    {
        if (!IsFocused) return;
        var sb = new StringBuilder(text.Length);
        foreach (var c in text)
            if (!char.IsControl(c)) sb.Append(c);
        if (sb.Length == 0) return;
        var insert = sb.ToString();
        if (CharacterLimit > 0)
        {
            var room = CharacterLimit - new System.Globalization.StringInfo(_text).LengthInTextElements;
            if (room <= 0) return;
            var info = new System.Globalization.StringInfo(insert);
            if (info.LengthInTextElements > room) insert = info.SubstringByTextElements(0, room);
        }
        var caret = _caret;
        SetText(_text.Insert(caret, insert), notify: true);
        _caret = caret + insert.Length;
    }

    public void OnKeyPress(Key key)
    {
        if (!IsFocused) return;
        switch (key)
        {
            case Key.Backspace when _caret > 0:
                var start = PreviousBoundary(_caret);
                var caret = start;
                SetText(_text.Remove(start, _caret - start), notify: true);
                _caret = caret;
                break;
            case Key.Delete when _caret < _text.Length:
                var keep = _caret;
                SetText(_text.Remove(_caret, NextBoundary(_caret) - _caret), notify: true);
                _caret = keep;
                break;
            case Key.LeftArrow:
                _caret = PreviousBoundary(_caret);
                break;
            case Key.RightArrow:
                _caret = NextBoundary(_caret);
                break;
            case Key.Home:
                _caret = 0;
                break;
            case Key.End:
                _caret = _text.Length;
                break;
            case Key.Return or Key.KeypadEnter:
                OnSubmit.Invoke(_text);
                UiRuntime.Of(GameObject.Engine).EventSystem.SetSelectedGameObject(null);
                DeactivateInputField();
                break;
            case Key.Escape:
                UiRuntime.Of(GameObject.Engine).EventSystem.SetSelectedGameObject(null);
                DeactivateInputField();
                break;
        }
    }

    protected override void Start() => Refresh();

    private void SetText(string value, bool notify)
    {
        if (CharacterLimit > 0)
        {
            var info = new System.Globalization.StringInfo(value);
            if (info.LengthInTextElements > CharacterLimit) value = info.SubstringByTextElements(0, CharacterLimit);
        }
        if (value == _text) return;
        _text = value;
        _caret = Math.Min(_caret, _text.Length);
        Refresh();
        if (notify) OnValueChanged.Invoke(_text);
    }

    private void Refresh()
    {
        if (TextComponent is { IsDestroyed: false } text) text.Content = _text;
        if (Placeholder is { IsDestroyed: false } placeholder) placeholder.Enabled = _text.Length == 0;
    }

    // Caret moves and deletions go by whole text elements, so a surrogate pair or a combining mark is never split.
    private int PreviousBoundary(int index)
    {
        var last = 0;
        foreach (var boundary in Boundaries())
        {
            if (boundary >= index) break;
            last = boundary;
        }
        return last;
    }

    private int NextBoundary(int index)
    {
        foreach (var boundary in Boundaries())
            if (boundary > index) return boundary;
        return _text.Length;
    }

    private IEnumerable<int> Boundaries()
    {
        var e = System.Globalization.StringInfo.GetTextElementEnumerator(_text);
        while (e.MoveNext()) yield return e.ElementIndex;
        yield return _text.Length;
    }
}
