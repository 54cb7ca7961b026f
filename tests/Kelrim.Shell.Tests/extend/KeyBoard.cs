using Kelrim.Engine;
using Kelrim.Engine.Input;

namespace Kelrim.Shell.Tests.Extend;

/// <summary>Keys held down and let go by the test between frames, on a clock the test advances.</summary>
internal sealed class KeyBoard : IInputSource
{
    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _seen = [];

    public KeyBoard(GameEngine engine) => InputState.Of(engine).AddSource(this);

    public void Down(Key key) => _held.Add(key);

    public void Up(Key key) => _held.Remove(key);

    public void Poll(InputFrame frame)
    {
        _seen.UnionWith(_held);
        foreach (var key in _seen) frame.SetKey(key, _held.Contains(key));
    }
}
