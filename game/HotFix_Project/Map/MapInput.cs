using System.Numerics;
using Kelrim.Engine.Input;
using Kelrim.Engine.UI;
using InputKeys = Kelrim.Engine.Input.Input;

namespace HotFix_Project.Map;

/// <summary>
/// The pointer and keys on the map where no UI takes them: a drag pans the camera, a press released
/// without a drag taps, the scroll wheel and the + (=) and − keys zoom.
/// </summary>
public sealed class MapInput(FarmMap map)
{
    private const float DragPixels = 10f;
    private Vector2? _pressedAt;
    private Vector2 _last;
    private bool _dragging;

    public void Update()
    {
        var engine = map.Camera.GameObject.Engine;
        var overUi = UiRuntime.Of(engine).EventSystem.IsPointerOverGameObject;
        var pointer = InputKeys.MousePosition;
        if (InputKeys.GetMouseButtonDown(0) && !overUi)
        {
            _pressedAt = pointer;
            _last = pointer;
            _dragging = false;
        }
        if (_pressedAt is { } pressed && InputKeys.GetMouseButton(0))
        {
            if (!_dragging && Vector2.Distance(pointer, pressed) > DragPixels) _dragging = true;
            if (_dragging) map.Rig.Drag(pointer - _last, engine.Screen.Height);
            _last = pointer;
        }
        if (_pressedAt is not null && InputKeys.GetMouseButtonUp(0))
        {
            if (!_dragging) map.Tap(pointer);
            _pressedAt = null;
        }
        var scroll = InputKeys.GetAxis("Mouse ScrollWheel");
        if (scroll != 0f && !overUi) map.Rig.ZoomBy(scroll);
        if (InputKeys.GetKeyDown(Key.Equals)) map.Rig.ZoomBy(1f);
        if (InputKeys.GetKeyDown(Key.Minus)) map.Rig.ZoomBy(-1f);
    }
}
