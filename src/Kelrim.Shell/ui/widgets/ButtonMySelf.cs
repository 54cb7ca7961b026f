using Kelrim.Engine;
using Kelrim.Engine.UI;

namespace Kelrim.Shell;

/// <summary>
/// A button with a timed long press and a double click, stepped on game time. Holding past
/// <see cref="longPressStartTime"/> fires the long press once the hold reaches <see cref="pressDurationTime"/>,
/// and again every <see cref="pressDurationTime"/> while it is held. A release that fired no long press is
/// a click, reported on the next frame; a second such release within <see cref="doubleClickIntervalTime"/>
/// of the first is a double click (after the first one's click).
/// <para><see cref="onPress"/> fires when the pointer goes down (or <see cref="SetIsDown"/> sets it down),
/// and every press counts its hold from zero, so short presses never add up to a long one.</para>
/// </summary>
public class ButtonMySelf : GameBehaviour, IPointerDownHandler, IPointerUpHandler
{
    public float pressDurationTime = 1f;
    public float doubleClickIntervalTime = 0.5f;
    public float longPressStartTime = 1f;
    public UiEvent onDoubleClick = new();
    public UiEvent onPress = new();
    public UiEvent onLongPress = new();
    public UiEvent onClick = new();
    public bool isOn = true;
    public Action? onLongPressAction;
    public Action? onClickAction;
    public bool isTimeEnough;
    public bool isDown;
    public bool isPress;
    public bool isClickCallBack;
    public float downTime;
    public float clickIntervalTime;
    public int clickTimes;

    public void setLongPress(Action? back) => onLongPressAction = back;

    public void setClick(Action? back) => onClickAction = back;

    /// <summary>Sets the pointer-down state from code, as a pointer down or up would.</summary>
    public void SetIsDown(bool isDown)
    {
        if (isDown) Down();
        else Up();
    }

    /// <summary>Runs the code-bound click, for binding the button to another control.</summary>
    public void OnClicked() => onClickAction?.Invoke();

    public void OnPointerDown(PointerEvent eventData) => Down();

    public void OnPointerUp(PointerEvent eventData) => Up();

    protected override void Update()
    {
        var d = Timing.DeltaTime;
        if (isDown)
        {
            downTime += d;
            if (downTime > longPressStartTime) isTimeEnough = true;
            if (isTimeEnough && downTime >= pressDurationTime)
            {
                isPress = true;
                onLongPress.Invoke();
                onLongPressAction?.Invoke();
                downTime = 0f;
            }
        }

        if (clickTimes < 1) return;
        clickIntervalTime += d;
        if (clickIntervalTime < doubleClickIntervalTime)
        {
            if (clickTimes >= 2 && onDoubleClick.ListenerCount > 0)
            {
                onDoubleClick.Invoke();
                ResetClicks();
            }
            else if (!isClickCallBack)
            {
                onClick.Invoke();
                onClickAction?.Invoke();
                isClickCallBack = true;
            }
        }
        else
        {
            ResetClicks();
        }
    }

    private void Down()
    {
        if (isDown) return;
        isDown = true;
        downTime = 0f;
        onPress.Invoke();
    }

    private void Up()
    {
        if (!isDown) return;
        isDown = false;
        if (!isPress) clickTimes++;
        isTimeEnough = false;
        isPress = false;
        isClickCallBack = false;
    }

    private void ResetClicks()
    {
        clickIntervalTime = 0f;
        clickTimes = 0;
    }
}
