using System.Numerics;
using Kelrim.Engine.Tweening;

namespace Kelrim.Shell;

// Jumps: scrolling an item into view at once or with an animation, and going back to the start.
public partial class GridView
{
    private const float UnitsPerSecond = 1000f;

    /// <summary>
    /// Scrolls so that the item comes into view, clamped to the content. With <paramref name="tween"/> the
    /// content moves there over <see cref="CenterOnOverrideTime"/> seconds (or at
    /// <see cref="CenterOnStrength"/> × 1000 units a second), the view's own dragging switched off meanwhile,
    /// and <paramref name="call_back"/> runs when it arrives; otherwise it jumps there and
    /// <paramref name="call_back"/> is not called.
    /// </summary>
    public void MoveToItemPos(int index, bool tween = false, Action? call_back = null, bool isCenter = false,
        bool includeOffset = false, bool triggerOnEndDragCenter = true)
    {
        var scroll = EnsureScrollRect();
        var content = EnsureContent();
        if (scroll is null || content is null) return;
        IndexToRowCol(index, out var row, out var col);
        var horizontal = IsHorizontal;
        var view = ViewSize;
        int p;
        if (horizontal)
        {
            var w = W(row, col);
            p = col * (w + horizontalInterval);
            if (includeOffset) p += horizontalOffset;
            if (isCenter) p -= (int)view.X / 2 - w / 2;
        }
        else
        {
            var h = H(row, col);
            p = row * (h + verticalInterval);
            if (includeOffset) p += verticalOffset;
            if (isCenter) p -= (int)view.Y / 2 - h / 2;
        }
        var room = horizontal ? content.SizeDelta.X - view.X : content.SizeDelta.Y - view.Y;
        var position = MathF.Min(MathF.Max(0f, p), room);
        var target = horizontal ? new Vector2(-position, 0f) : new Vector2(0f, position);

        if (tween)
        {
            var current = content.AnchoredPosition;
            var distance = horizontal ? MathF.Abs(target.X - current.X) : MathF.Abs(target.Y - current.Y);
            float duration;
            if (CenterOnOverrideTime >= 0f)
            {
                duration = CenterOnOverrideTime;
            }
            else
            {
                var speed = CenterOnStrength * UnitsPerSecond;
                duration = distance / (speed == 0f ? UnitsPerSecond : speed);
            }
            scroll.Enabled = false;
            content.TweenAnchoredPosition(target, duration)
                .SetEase(Ease.OutQuad)
                .OnUpdate(() => Refresh(false))
                .OnComplete(() =>
                {
                    scroll.Enabled = true;
                    call_back?.Invoke();
                });
        }
        else
        {
            content.AnchoredPosition = target;
        }
        Refresh(true);
        if (triggerOnEndDragCenter && onEndDragCenter is not null) onEndDragCenter(GetItemByIndex(index), index);
    }

    /// <summary>Whether an animated jump (any position animation of the content) is running.</summary>
    public bool IsTweening() => _content is not null && _content.IsTweening();

    /// <summary>Stops the view, drops any jump where it is, puts the content back at the start and reloads.</summary>
    public void ResetPosition()
    {
        var scroll = EnsureScrollRect();
        if (scroll is null) return;
        scroll.StopMovement();
        StopJump();
        EnsureContent()!.AnchoredPosition = Vector2.Zero;
        ReloadData(true);
    }

    /// <summary>
    /// Drops a running jump where it is. Its end, which would have switched the view's dragging back on,
    /// never comes, so that is done here.
    /// </summary>
    private void StopJump()
    {
        EnsureContent()?.KillTweens();
        if (EnsureScrollRect() is { } scroll) scroll.Enabled = true;
    }
}
