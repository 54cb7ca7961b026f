namespace Kelrim.Engine.Animation;

/// <summary>
/// One animated number of a clip: a curve and the value it drives, named relative to the animated object.
/// <list type="bullet">
/// <item><see cref="Path"/>: child names from the animated object, "Bar/Fill" (<see cref="Transform.Find"/>);
/// empty for the object itself.</item>
/// <item><see cref="Component"/>: the component's type name, or the name of one of its base types
/// ("Image", "Graphic", "RectTransform"); empty means the transform.</item>
/// <item><see cref="Property"/>: a public field or property of that component, then members of its value
/// down to a number, "." between them: "localScale.x", "color.a", "anchoredPosition.y". Names match
/// without regard to case. The last member may be a float, double, int (rounded) or bool (on at 0.5 and above).</item>
/// </list>
/// A curve whose value cannot be found is left out with a warning when the clip is first played.
/// </summary>
public sealed class PropertyCurve
{
    public string Path = "";
    public string Component = "";
    public string Property = "";
    public AnimationCurve Curve = new();

    public PropertyCurve()
    {
    }

    public PropertyCurve(string path, string component, string property, AnimationCurve curve)
    {
        Path = path;
        Component = component;
        Property = property;
        Curve = curve;
    }
}
