/*
 * Forwards static reads to the InputState of the current engine and keeps no state of its own.
 * Each call looks that engine up again, so the same script code reads different input when another
 * engine is current.
 */
using System.Numerics;

namespace Kelrim.Engine.Input;

/// <summary>The input of the engine running on the calling thread, for scripts that read it statically.</summary>
public static class Input
{
    private static InputState State => InputState.Of(GameEngine.Current);

    /// <summary>
    /// Y runs upwards here, while GUI rectangles run downwards: on a screen 600 high, y 100 is GUI
    /// y 500.
    /// </summary>
    public static Vector2 MousePosition => State.MousePosition;
    /// <summary>
    /// May contain control characters such as backspace, which TextEditing skips.
    /// </summary>
    public static string InputString => State.InputString;
    public static bool AnyKey => State.AnyKey;
    public static int TouchCount => State.TouchCount;

    public static bool GetKey(Key key) => State.GetKey(key);
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);
    public static bool GetKey(string name) => State.GetKey(name);
    public static bool GetKeyDown(string name) => State.GetKeyDown(name);
    public static bool GetKeyUp(string name) => State.GetKeyUp(name);
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);
    public static float GetAxis(string axis) => State.GetAxis(axis);
    public static Touch GetTouch(int index) => State.GetTouch(index);
}
