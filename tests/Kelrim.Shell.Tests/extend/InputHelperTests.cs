using System.Numerics;
using Kelrim.Engine.Input;
using Scripts;

namespace Kelrim.Shell.Tests.Extend;

[Collection("Global state")]
public sealed class InputHelperTests
{
    // Frames of a quarter second: exact in binary, so "at least 1 s" is decided by the rule, not by rounding.
    private const double Step = 0.25;
    private readonly TestEngine _t;
    private readonly KeyBoard _keys;

    public InputHelperTests()
    {
        ShellStatics.Reset();
        _t = new TestEngine();
        _keys = new KeyBoard(_t.Engine);
    }

    /// <summary>Presses <paramref name="key"/> for one frame and answers what <paramref name="test"/> said in the frame it went down.</summary>
    private bool Tap(Key key, Func<bool> test)
    {
        _keys.Down(key);
        _t.Frame(Step);
        var result = test();
        _keys.Up(key);
        _t.Frame(Step);
        return result;
    }

    [Fact]
    public void TwoPressesAHalfSecondApartAreADoublePressOnlyWithinTheLongerDelay()
    {
        Assert.False(Tap(Key.D, () => Key.D.GetDoubleKey(0.6f)));
        Assert.True(Tap(Key.D, () => Key.D.GetDoubleKey(0.6f)));
        // The second press was stored too, so a third right after is a double press again.
        Assert.True(Tap(Key.D, () => Key.D.GetDoubleKey(0.6f)));

        Assert.False(Tap(Key.E, () => Key.E.GetCombo()));
        Assert.False(Tap(Key.E, () => Key.E.GetCombo()));
        Assert.False(Key.E.GetDoubleKey()); // the key did not go down this frame
    }

    [Fact]
    public void AFirstPressStoresThePointerPosition()
    {
        var pointer = new ScriptedInput();
        InputState.Of(_t.Engine).AddSource(pointer);
        _t.Engine.Screen.Height = 100;
        pointer.Move(new Vector2(10, 30), 1);
        Tap(Key.F, () => Key.F.GetDoubleKey());
        Assert.Equal(new Vector3(10, 70, 0), Key.F.GetKeyPos());
        Assert.Equal(Vector3.Zero, Key.G.GetKeyPos());
        Assert.Equal(0.25f, KelrimExtend.KeyDoubleTimes[Key.F]);
    }

    [Fact]
    public void ALongPressHoldsFromItsFullTimeAndReportsItsReleaseOnce()
    {
        var held = new List<bool>();
        _keys.Down(Key.L);
        for (var i = 0; i < 6; i++)
        {
            _t.Frame(Step);
            held.Add(Key.L.GetKeyLong());
        }
        Assert.Equal([false, false, false, false, true, true], held); // held 0, 0.25, … 1.25 s
        Assert.Equal(0.25f, Key.L.GetKeyTime());

        _keys.Up(Key.L);
        _t.Frame(Step);
        Assert.True(Key.L.GetKeyUpLong());
        _t.Frame(Step);
        Assert.False(Key.L.GetKeyUpLong());
    }

    [Fact]
    public void AShortPressIsNoLongPressAndAnUnrecordedPressNeverIs()
    {
        _keys.Down(Key.K);
        _t.Frame(Step);
        Assert.True(Key.K.GetKeyPress()); // held for at least 0 s
        _t.Frame(Step);
        _keys.Up(Key.K);
        _t.Frame(Step);
        Assert.False(Key.K.GetKeyUpLong());

        // Pressed in a frame in which no test ran: no recorded press.
        _keys.Down(Key.J);
        _t.Frames(8, Step);
        Assert.False(Key.J.GetKeyLong());
        Assert.Equal(0f, Key.J.GetKeyTime());
    }

    [Fact]
    public void CombinationsNeedTheirModifiersHeld()
    {
        _keys.Down(Key.LeftControl);
        _t.Frame(Step);
        Assert.False(KelrimExtend.NotCtrl);
        Assert.True(KelrimExtend.NotShift);
        Assert.False(KelrimExtend.NotALLCombo);
        Assert.True(Key.A.AnyKey(Key.LeftControl));
        Assert.True(Tap(Key.S, () => Key.S.GetComboCtrl()));
        Assert.False(Tap(Key.S, () => Key.S.GetComboShift()));
        Assert.True(Tap(Key.S, () => Key.S.GetCombo(Key.LeftControl)));
        Assert.False(Tap(Key.S, () => Key.S.GetKeyCombo(Key.LeftControl, Key.LeftAlt)));
        Assert.False(Tap(Key.Q, () => Key.Q.GetDoubleCtrl()));
        Assert.True(Tap(Key.Q, () => Key.Q.GetDoubleCtrl(1f)));
        Assert.True(Tap(Key.Q, () => Key.LeftControl.GetComboDouble(Key.Q, 1f)));
    }
}
