using Resource;

namespace Kelrim.Shell;

/// <summary>
/// What a window request carries through the object manager to its completion, in this order: the
/// window name, the three show parameters, whether the object is a built-in resource, whether it goes on
/// top, whether it covers the window beneath, and the window object.
/// </summary>
internal sealed class WndLoadUserData : HotFixLoadUserData
{
    public WndLoadUserData(string wndName, object? param1, object? param2, object? param3, bool resources, bool bTop, bool bcover, Window wnd)
    {
        Values = [wndName, param1, param2, param3, resources, bTop, bcover, wnd];
    }

    public object?[] Values { get; }

    public string WndName => (string)Values[0]!;
    public object? Param1 => Values[1];
    public object? Param2 => Values[2];
    public object? Param3 => Values[3];
    public bool Resources => (bool)Values[4]!;
    public bool BTop => (bool)Values[5]!;
    public bool BCover => (bool)Values[6]!;
    public Window Wnd => (Window)Values[7]!;
}
