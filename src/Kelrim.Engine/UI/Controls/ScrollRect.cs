/*
 * Scrolls a content rectangle inside a view by changing its anchored position. Drag and wheel
 * handlers place the content directly, while LateUpdate adds glide and spring-back, measures the
 * drag speed and reports movement. Edge handling rests on two cached rectangles, both in the
 * view's local space: UpdateBounds fills them, and CalculateOffset and Normalized read them, so
 * UpdateBounds has to run first whenever the content or view may have moved. Handlers and
 * LateUpdate write through SetContentPosition, which holds a disabled axis still; the normalised
 * setters write the position themselves.
 */
using System.Numerics;

namespace Kelrim.Engine.UI;

public enum MovementType
{
    /// <summary>
    /// No edges at all: CalculateOffset returns zero, so nothing is clamped, stretched or sprung
    /// back.
    /// </summary>
    Unrestricted,

    /// <summary>The content may be pulled past its edges and springs back.</summary>
    Elastic,

    /// <summary>The content stops at its edges.</summary>
    Clamped,
}

/// <summary>
/// Moves <see cref="Content"/> inside <see cref="Viewport"/> by dragging and the wheel. Released, it
/// keeps moving with its velocity, slowing by <see cref="DecelerationRate"/> per second (inertia); past an
/// edge it springs back within about <see cref="Elasticity"/> seconds. Time is the unscaled frame time, so
/// it works the same on a manual clock. <see cref="OnValueChanged"/> reports the normalised position
/// (0..1 per axis, 0 = left / bottom) whenever the content moved.
/// </summary>
public sealed class ScrollRect : GameBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler,
    IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Pointer and content positions at the start of the drag; OnDrag works from these two for as
    /// long as the drag lasts.
    /// </summary>
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    /// <summary>
    /// Content position at the last LateUpdate that saw a move. It serves both the drag speed and
    /// the change check, so it is updated after the speed is taken.
    /// </summary>
    private Vector2 _previousPosition;
    private bool _dragging;
    private Rect _viewBounds;
    private Rect _contentBounds;

    [field: SerializeField] public RectTransform? Content { get; set; }

    /// <summary>The visible area; this object's own rectangle when not set.</summary>
    [field: SerializeField] public RectTransform? Viewport { get; set; }

    [field: SerializeField] public bool Horizontal { get; set; } = true;
    [field: SerializeField] public bool Vertical { get; set; } = true;
    [field: SerializeField] public MovementType MovementType { get; set; } = MovementType.Elastic;
    [field: SerializeField] public float Elasticity { get; set; } = 0.1f;
    [field: SerializeField] public bool Inertia { get; set; } = true;
    [field: SerializeField] public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Reference units per wheel step.</summary>
    [field: SerializeField] public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Reference units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => _dragging;

    /// <summary>
    /// Raised from LateUpdate by comparing positions, so several moves within a frame give one
    /// event, and moves made by other code setting the content's position are reported too.
    /// </summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public RectTransform ViewRect => Viewport ?? GameObject.EnsureRectTransform();

    public Vector2 NormalizedPosition
    {
        get
        {
            UpdateBounds();
            return new Vector2(Normalized(0), Normalized(1));
        }
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition { get => NormalizedPosition.X; set => SetNormalized(0, value); }

    public float VerticalNormalizedPosition { get => NormalizedPosition.Y; set => SetNormalized(1, value); }

    /// <summary>Stops the inertia at once.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>
    /// Halts gliding content as soon as a drag may begin, so a press catches it before OnBeginDrag
    /// runs.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEvent eventData) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEvent eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || Content is null) return;
        UpdateBounds();
        // Measured in the view's space, not the content's, so that moving the content does not
        // change the pointer's own coordinates.
        _pointerStart = LocalPoint(eventData.Position);
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEvent eventData)
    {
        if (!_dragging || !IsActiveAndEnabled || Content is null) return;
        UpdateBounds();
        var delta = LocalPoint(eventData.Position) - _pointerStart;
        // Counted from the start of the drag rather than added to the current position, so edge
        // corrections from earlier events do not pile up and the content meets the pointer again
        // when it returns.
        var position = _contentStart + delta;
        // The bounds were measured with the content where it is now, so the move is passed
        // relative to the current position, not to the start.
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            // The offset has already put the content at its edge; subtracting the damped part lets
            // it out again by less than the pointer moved. Pulled 100 past the left edge, the
            // offset is -100 and the content ends about 49.5 past it in a 500-wide view.
            if (offset.X != 0) position.X -= RubberDelta(offset.X, _viewBounds.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, _viewBounds.Height);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEvent eventData) => _dragging = false;

    public void OnScroll(PointerEvent eventData)
    {
        if (!IsActiveAndEnabled || Content is null) return;
        UpdateBounds();
        var delta = eventData.ScrollDelta;
        // The wheel scrolls the vertical axis; a horizontal-only view takes it sideways.
        if (Vertical && !Horizontal) delta.X = 0;
        if (Horizontal && !Vertical)
        {
            delta.X = delta.Y;
            delta.Y = 0;
        }
        // A positive vertical step moves the content down and so reveals what lies above: a step
        // of 1 at the default sensitivity lowers it by 40 units.
        var position = Content.AnchoredPosition + new Vector2(delta.X, -delta.Y) * ScrollSensitivity;
        // Elastic content may pass its edge here; the spring in LateUpdate then brings it back.
        if (MovementType == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentPosition(position);
    }

    protected override void LateUpdate()
    {
        if (Content is null) return;
        UpdateBounds();
        var dt = GameObject.Engine.Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        // During a drag OnDrag owns the position, so spring and glide wait for the release.
        // OnEndDrag leaves Velocity alone, which is how the last drag speed carries over into the
        // glide.
        if (!_dragging && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            var velocity = Velocity;
            for (var axis = 0; axis < 2; axis++)
            {
                var off = axis == 0 ? offset.X : offset.Y;
                var v = axis == 0 ? velocity.X : velocity.Y;
                var p = axis == 0 ? position.X : position.Y;
                if (MovementType == MovementType.Elastic && off != 0)
                {
                    p = SmoothDamp(p, p + off, ref v, Elasticity, dt);
                    // Clearing a small speed does not end the spring, because a remaining offset
                    // is enough to run it again next frame.
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (Inertia)
                {
                    // Raising the rate to the elapsed time makes the slowdown independent of the
                    // frame rate: at 0.135, a speed of 1000 is down to 135 after one second,
                    // whatever the number of frames.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else
                {
                    v = 0;
                }
                if (axis == 0) { position.X = p; velocity.X = v; }
                else { position.Y = p; velocity.Y = v; }
            }
            Velocity = velocity;
            if (MovementType == MovementType.Clamped)
                position += CalculateOffset(position - Content.AnchoredPosition);
            SetContentPosition(position);
        }

        if (_dragging && Inertia && dt > 0)
        {
            // Dividing by the elapsed time needs dt above zero, so a paused clock keeps the old
            // velocity.
            var newVelocity = (Content.AnchoredPosition - _previousPosition) / dt;
            // Blends in the new speed to even out jerky pointer input: at dt 0.02 it counts for a
            // fifth, and from 0.1 upwards it replaces the old one.
            Velocity = Vector2.Lerp(Velocity, newVelocity, MathF.Min(dt * 10, 1));
        }

        if (Content.AnchoredPosition != _previousPosition)
        {
            _previousPosition = Content.AnchoredPosition;
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    private void SetContentPosition(Vector2 position)
    {
        if (Content is null) return;
        var current = Content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position != current) Content.AnchoredPosition = position;
    }

    private Vector2 LocalPoint(Vector2 screen)
    {
        // World coordinates under a canvas are screen pixels, so the screen point can be
        // transformed as it is.
        var local = ViewRect.InverseTransformPoint(new Vector3(screen, 0f));
        return new Vector2(local.X, local.Y);
    }

    private void UpdateBounds()
    {
        _viewBounds = ViewRect.Rect;
        if (Content is null)
        {
            _contentBounds = default;
            return;
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        Content.GetWorldCorners(corners);
        var toView = ViewRect.WorldToLocalMatrix;
        // Starts inverted so that the first corner replaces both. Taking the extremes of all four
        // corners gives an upright box even for rotated content.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var p = Vector3.Transform(corner, toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        // Content smaller than the view is treated as view-sized around its pivot, so it rests at its pivot side.
        var size = max - min;
        var viewSize = _viewBounds.Size;
        var pivot = Content.Pivot;
        if (size.X < viewSize.X)
        {
            // Content 60 wide in a view of 100 has 40 to add: pivot 0.5 puts 20 on each side,
            // pivot 0 puts all 40 on the right, which keeps the left edges together. Afterwards
            // the box is at least view-sized, so a gap can open on just one side per axis.
            var grow = viewSize.X - size.X;
            min.X -= grow * pivot.X;
            max.X += grow * (1 - pivot.X);
        }
        if (size.Y < viewSize.Y)
        {
            var grow = viewSize.Y - size.Y;
            min.Y -= grow * pivot.Y;
            max.Y += grow * (1 - pivot.Y);
        }
        _contentBounds = Rect.MinMax(min, max);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to stay within the view.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == MovementType.Unrestricted) return Vector2.Zero;
        var min = _contentBounds.Min;
        var max = _contentBounds.Max;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            min.X += delta.X;
            max.X += delta.X;
            // With the view starting at 0 and the content's left edge moved to 20, the offset is
            // -20.
            if (min.X > _viewBounds.X) offset.X = _viewBounds.X - min.X;
            else if (max.X < _viewBounds.XMax) offset.X = _viewBounds.XMax - max.X;
        }
        if (Vertical)
        {
            min.Y += delta.Y;
            max.Y += delta.Y;
            if (max.Y < _viewBounds.YMax) offset.Y = _viewBounds.YMax - max.Y;
            else if (min.Y > _viewBounds.Y) offset.Y = _viewBounds.Y - min.Y;
        }
        return offset;
    }

    private float Normalized(int axis)
    {
        var contentMin = axis == 0 ? _contentBounds.X : _contentBounds.Y;
        var contentSize = axis == 0 ? _contentBounds.Width : _contentBounds.Height;
        var viewMin = axis == 0 ? _viewBounds.X : _viewBounds.Y;
        var viewSize = axis == 0 ? _viewBounds.Width : _viewBounds.Height;
        var room = contentSize - viewSize;
        // Nothing to scroll, so the division is avoided and the answer is one end or the other.
        if (room <= 0.0001f) return viewMin > contentMin ? 1f : 0f;
        // A view from 0 to 100 over content from -50 to 250 has a room of 200 and gives 50 / 200 =
        // 0.25.
        return (viewMin - contentMin) / room;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is null) return;
        UpdateBounds();
        var contentSize = axis == 0 ? _contentBounds.Width : _contentBounds.Height;
        var viewSize = axis == 0 ? _viewBounds.Width : _viewBounds.Height;
        var contentMin = axis == 0 ? _contentBounds.X : _contentBounds.Y;
        var viewMin = axis == 0 ? _viewBounds.X : _viewBounds.Y;
        // The inverse of Normalized: 0.25 with a room of 200 wants the content's minimum 50 below
        // the view's. The value is not clamped, so one outside 0..1 places the content past its
        // edge.
        var wantedMin = viewMin - value * (contentSize - viewSize);
        var shift = wantedMin - contentMin;
        if (MathF.Abs(shift) < 0.001f) return;
        var position = Content.AnchoredPosition;
        if (axis == 0) position.X += shift;
        else position.Y += shift;
        Content.AnchoredPosition = position;
        UpdateBounds();
    }

    /// <summary>
    /// Grows more slowly the further the pull goes and approaches the view size without reaching
    /// it; the sign follows the input.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / MathF.Max(viewSize, 1) + 1)) * MathF.Max(viewSize, 1) * MathF.Sign(overStretching);

    /// <summary>A critically damped spring towards <paramref name="target"/> taking about <paramref name="smoothTime"/> seconds.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // Keeps the division below finite when Elasticity is zero.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        // Approximates e^-x without an exponential call: for x = 1 it gives about 0.368. With dt
        // zero it is 1, and position and velocity come out unchanged.
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        // True when the step reached or crossed the target; it then lands exactly there with no
        // speed left, so the spring does not swing past.
        if (target - current > 0 == result > target)
        {
            result = target;
            velocity = dt > 0 ? (result - target) / dt : 0;
        }
        return result;
    }
}
