using System.Numerics;
using Kelrim.Engine;
using Kelrim.Engine.Input;

namespace Scripts;

/// <summary>
/// Pointer, keyboard and mouse input, with double presses and long presses on real time. The key maps
/// are process-wide and main-thread only.
/// </summary>
public static partial class KelrimExtend
{
    /// <summary>Real time of the last press of each key seen by the double-press test.</summary>
    public static readonly Dictionary<Key, float> KeyDoubleTimes = [];

    /// <summary>Real time of the last press recorded for the long-press tests.</summary>
    public static readonly Dictionary<Key, float> KeyTimes = [];

    /// <summary>Pointer position at each key's last recorded press.</summary>
    public static readonly Dictionary<Key, Vector3> KeyPoss = [];

    private static readonly DoublePressDetector s_doublePresses = new(KeyDoubleTimes);
    private static readonly LongPressDetector s_longPresses = new(KeyTimes);

    public static float MouseAxisX => Input.GetAxis("Mouse X");

    public static float MouseAxisY => Input.GetAxis("Mouse Y");

    public static float MouseAxisSW => Input.GetAxis("Mouse ScrollWheel");

    public static Vector2 MouseAxisXY => new(MouseAxisX, MouseAxisY);

    public static Vector3 MouseAxis => new(MouseAxisX, MouseAxisY, MouseAxisSW);

    public static Vector3 MouseAxisXYZ => MouseAxis;

    public static bool GetKey(this Key key) => Input.GetKey(key);

    public static bool GetKeyDown(this Key key) => Input.GetKeyDown(key);

    public static bool GetKeyUp(this Key key) => Input.GetKeyUp(key);

    public static bool NotShift => !Input.GetKey(Key.LeftShift) && !Input.GetKey(Key.RightShift);

    public static bool NotCtrl => !Input.GetKey(Key.LeftControl) && !Input.GetKey(Key.RightControl);

    public static bool NotAlt => !Input.GetKey(Key.LeftAlt) && !Input.GetKey(Key.RightAlt);

    public static bool NotALLCombo => NotShift && NotCtrl && NotAlt;

    public static bool AnyKey(this Key key, params Key[] keys)
    {
        if (Input.GetKey(key)) return true;
        foreach (var other in keys)
            if (Input.GetKey(other)) return true;
        return false;
    }

    /// <summary><paramref name="key"/> went down this frame while all of <paramref name="keys"/> are held.</summary>
    public static bool GetCombo(this Key key, params Key[] keys)
    {
        if (!Input.GetKeyDown(key)) return false;
        foreach (var other in keys)
            if (!Input.GetKey(other)) return false;
        return true;
    }

    public static bool GetKeyCombo(this Key key, params Key[] keys) => GetCombo(key, keys);

    public static bool GetComboShift(this Key key) => Input.GetKeyDown(key) && !NotShift;

    public static bool GetComboCtrl(this Key key) => Input.GetKeyDown(key) && !NotCtrl;

    /// <summary>
    /// <paramref name="key"/> went down within <paramref name="delay"/> seconds of its previous press. Every
    /// press is stored, so a third press right after a double counts again; a first press also stores the pointer position.
    /// </summary>
    public static bool GetDoubleKey(this Key key, float delay = 0.5f)
    {
        var engine = GameEngine.Current;
        switch (s_doublePresses.Press(engine, key, delay))
        {
            case KeyPressKind.Double:
                return true;
            case KeyPressKind.Single:
                KeyPoss[key] = PointerPosition;
                return false;
            default:
                return false;
        }
    }

    public static bool GetCombo(this Key key, float delay = 0.2f) => GetDoubleKey(key, delay);

    public static bool GetComboDouble(this Key comboKey, Key doubleKey, float delay = 0.2f) =>
        Input.GetKey(comboKey) && GetDoubleKey(doubleKey, delay);

    public static bool GetDoubleShift(this Key key, float delay = 0.2f) => !NotShift && GetDoubleKey(key, delay);

    public static bool GetDoubleCtrl(this Key key, float delay = 0.2f) => !NotCtrl && GetDoubleKey(key, delay);

    /// <summary>The key is held and was pressed at least <paramref name="time"/> seconds ago; false when its press was not recorded.</summary>
    public static bool GetKeyPress(this Key key, float time = 0f)
    {
        SetKeyLong(key);
        return s_longPresses.IsHeld(GameEngine.Current, key, time);
    }

    public static bool GetKeyLong(this Key key, float time = 1f) => GetKeyPress(key, time);

    /// <summary>The key went up this frame after a press of at least <paramref name="time"/> seconds; false when its press was not recorded.</summary>
    public static bool GetKeyUpLong(this Key key, float time = 1f)
    {
        SetKeyLong(key);
        return s_longPresses.IsReleased(GameEngine.Current, key, time);
    }

    /// <summary>Records the press of the long-press tests when <paramref name="key"/> went down this frame.</summary>
    public static void SetKeyLong(this Key key)
    {
        if (s_longPresses.Record(GameEngine.Current, key)) KeyPoss[key] = PointerPosition;
    }

    public static void SetKeyUpLong(this Key key) => SetKeyLong(key);

    public static Vector3 GetKeyPos(this Key key) => KeyPoss.TryGetValue(key, out var pos) ? pos : Vector3.Zero;

    public static float GetKeyTime(this Key key) => KeyTimes.TryGetValue(key, out var time) ? time : 0f;
}
