using System.Numerics;
using Kelrim.Engine.Input;
using Kelrim.Engine.UI;

namespace Kelrim.Engine.Gui;

/// <summary>
/// The immediate-mode GUI of one engine. Behaviours call <see cref="GUI"/> from <c>OnGUI</c> during the
/// engine's GUI pass; each call lays its control out at once, answers the pointer and keyboard from the
/// frame's input, and records what it draws as <see cref="Commands"/> (window pixels, origin top-left).
/// The desktop host paints those commands over the canvases; headless they are only recorded. Controls are
/// told apart by the order of the calls within a pass, so a control keeps its press while the calls before
/// it stay the same.
/// </summary>
public sealed class GuiContext
{
    private readonly GameEngine _engine;
    private readonly InputState _input;
    private readonly List<GuiCommand> _commands = [];
    private readonly List<TextLayout> _layouts = [];
    private int _layoutsUsed;
    private int _passFrame = -1;
    private int _lastId;
    private int _activeId;
    private int _focusId;
    private bool _pressTaken;
    private Font? _font;
    private Color _color = Color.White;
    private bool _enabled = true;

    private GuiContext(GameEngine engine)
    {
        _engine = engine;
        _input = InputState.Of(engine);
    }

    public static GuiContext Of(GameEngine engine)
    {
        if (engine.Services.Get<GuiContext>() is { } context) return context;
        context = new GuiContext(engine);
        engine.Services.Set(context);
        return context;
    }

    public GuiSkin Skin { get; set; } = new();

    /// <summary>The UI's default font when there is a UI, else the faces shipped in the program's "Fonts" folder.</summary>
    public Font Font
    {
        get => _font ??= _engine.Services.Get<UiRuntime>()?.DefaultFont ?? Font.LoadDefault(Path.Combine(AppContext.BaseDirectory, "Fonts"));
        set => _font = value;
    }

    /// <summary>Pixel size of texts whose style sets none.</summary>
    public int DefaultFontSize { get; set; } = 14;

    /// <summary>Multiplies the colour of everything drawn after it is set in a pass.</summary>
    public Color Color
    {
        get => _color;
        set
        {
            EnsurePass();
            _color = value;
        }
    }

    /// <summary>While false, controls drawn are faded and ignore the pointer and the keyboard.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            EnsurePass();
            _enabled = value;
        }
    }

    /// <summary>What the current (or last) pass drew, in call order.</summary>
    public IReadOnlyList<GuiCommand> Commands => _commands;

    /// <summary>The frame of the pass <see cref="Commands"/> belong to; -1 before any.</summary>
    public int PassFrame => _passFrame;

    /// <summary>True while a text field has the keyboard.</summary>
    public bool HasKeyboardFocus => _focusId != 0;

    /// <summary>
    /// Starts a pass: forgets the last pass's drawing and numbers controls from the start again. The first
    /// GUI call of a frame does this by itself; a host that runs the pass a second time in one frame calls it.
    /// </summary>
    public void BeginPass()
    {
        _passFrame = _engine.Time.FrameCount;
        _commands.Clear();
        _layoutsUsed = 0;
        _lastId = 0;
        _pressTaken = false;
        _color = Color.White;
        _enabled = true;
        // A press whose control vanished must not linger until some other control's release.
        if (!_input.GetMouseButton(0) && !_input.GetMouseButtonUp(0)) _activeId = 0;
    }

    /// <summary>The pointer in GUI coordinates (window pixels, y down).</summary>
    public Vector2 Pointer => new(_input.MousePosition.X, _engine.Screen.Height - _input.MousePosition.Y);

    internal int NextId()
    {
        EnsurePass();
        return ++_lastId;
    }

    // A setting made before the first control of a frame belongs to that frame's pass, not the last one's.
    private void EnsurePass()
    {
        if (_passFrame != _engine.Time.FrameCount) BeginPass();
    }

    /// <summary>Press-and-release logic of a button: true on the frame the pointer is released over the control it pressed.</summary>
    internal bool Press(int id, Rect rect, out bool hover, out bool held)
    {
        var over = Enabled && rect.Contains(Pointer);
        if (over && !_pressTaken && _input.GetMouseButtonDown(0))
        {
            _activeId = id;
            _pressTaken = true;
        }
        var clicked = false;
        if (_activeId == id && _input.GetMouseButtonUp(0))
        {
            clicked = over;
            _activeId = 0;
        }
        hover = over;
        held = _activeId == id && _input.GetMouseButton(0);
        return clicked;
    }

    /// <summary>Focus and typing of a text field: a press inside focuses it, a press elsewhere or return/escape lets go.</summary>
    internal string Edit(int id, Rect rect, string text, int maxLength, out bool focused)
    {
        if (_input.GetMouseButtonDown(0))
        {
            var over = Enabled && rect.Contains(Pointer);
            if (over && !_pressTaken)
            {
                _focusId = id;
                _pressTaken = true;
            }
            else if (_focusId == id)
            {
                _focusId = 0;
            }
        }
        if (!Enabled && _focusId == id) _focusId = 0;
        focused = _focusId == id;
        if (!focused) return text;
        var edited = TextEditing.Apply(text, _input.InputString, _input.KeyPresses, maxLength, out var done);
        if (done) _focusId = 0;
        return edited;
    }

    internal void Box(Rect rect, Color fill, Color border) =>
        _commands.Add(new GuiCommand(GuiCommandKind.Box, rect, Tint(fill), Tint(border)));

    internal void Texture(Rect rect, Texture2D texture) =>
        _commands.Add(new GuiCommand(GuiCommandKind.Texture, rect, Tint(Color.White), Texture: texture));

    internal void Caret(Rect rect, Color color) => _commands.Add(new GuiCommand(GuiCommandKind.Caret, rect, Tint(color)));

    /// <summary>Lays <paramref name="text"/> out inside <paramref name="rect"/> less the style's padding and records it.</summary>
    internal TextLayout Text(Rect rect, string text, GuiStyle style, bool richText = true)
    {
        var size = style.FontSize > 0 ? style.FontSize : DefaultFontSize;
        var p = style.Padding;
        var inner = new Rect(rect.X + p.Left, rect.Y + p.Top, MathF.Max(0f, rect.Width - p.Horizontal), MathF.Max(0f, rect.Height - p.Vertical));
        var layout = RentLayout();
        var color = Tint(style.TextColor);
        layout.Layout(text, Font, size, 1f, color, style.RichText && richText, inner.Width, style.WordWrap, style.Alignment, inner.Height);
        _commands.Add(new GuiCommand(GuiCommandKind.Text, inner, color, Text: text, Layout: layout, FontSize: size));
        return layout;
    }

    private Color Tint(Color c)
    {
        var tinted = c * Color;
        return Enabled ? tinted : tinted.WithAlpha(tinted.A * 0.5f);
    }

    private TextLayout RentLayout()
    {
        // Layouts are kept between passes so an unchanged GUI does not allocate every frame.
        if (_layoutsUsed == _layouts.Count) _layouts.Add(new TextLayout());
        return _layouts[_layoutsUsed++];
    }
}
