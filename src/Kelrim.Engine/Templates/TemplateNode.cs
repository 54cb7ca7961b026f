using System.Numerics;

namespace Kelrim.Engine;

/// <summary>One object of a template: its own settings, its components and its children.</summary>
internal sealed class TemplateNode
{
    public required string Name { get; init; }

    /// <summary>Names from the template's root to this object, "Root/Child".</summary>
    public required string Path { get; init; }

    public bool Active { get; init; } = true;
    public string Tag { get; init; } = "Untagged";
    public int Layer { get; init; }
    public bool Rect { get; init; }
    public TransformValues Transform { get; init; } = new();
    public List<TemplateComponent> Components { get; } = [];
    public List<TemplateNode> Children { get; } = [];

    /// <summary>For an instance of another template: that template; the node then has no components or children of its own.</summary>
    public AssetValue? Instance { get; init; }

    /// <summary>For an instance: the activity flag the instance sets, or null to keep the other template's.</summary>
    public bool? InstanceActive { get; init; }
}

internal sealed class TemplateComponent
{
    public required Type Type { get; init; }
    public bool Enabled { get; init; } = true;
    public List<FieldAssignment> Fields { get; } = [];
}

/// <summary>The transform's local values; null ones keep the defaults.</summary>
internal sealed class TransformValues
{
    public Vector3? LocalPosition { get; set; }
    public Quaternion? LocalRotation { get; set; }
    public Vector3? LocalScale { get; set; }
    public Vector2? AnchorMin { get; set; }
    public Vector2? AnchorMax { get; set; }
    public Vector2? Pivot { get; set; }
    public Vector2? SizeDelta { get; set; }
    public Vector2? AnchoredPosition { get; set; }

    /// <summary>Applies the values; rectangle values after the plain ones, so an anchored position wins over x and y.</summary>
    public void ApplyTo(Transform t)
    {
        if (LocalPosition is { } p) t.LocalPosition = p;
        if (LocalRotation is { } r) t.LocalRotation = r;
        if (LocalScale is { } s) t.LocalScale = s;
        if (t is not RectTransform rt) return; // an instance's overrides meet whatever transform its template has
        if (AnchorMin is { } amin) rt.AnchorMin = amin;
        if (AnchorMax is { } amax) rt.AnchorMax = amax;
        if (Pivot is { } pivot) rt.Pivot = pivot;
        if (SizeDelta is { } size) rt.SizeDelta = size;
        if (AnchoredPosition is { } ap) rt.AnchoredPosition = ap;
    }
}
