namespace Kelrim.Engine;

/// <summary>
/// Marks a non-public field as part of an object's saved state: templates may set it and copies carry it.
/// Public fields are saved without it; any field marked <see cref="NonSerializedAttribute"/> never is.
/// A field behind a property may be saved under the property's name, so templates read like code:
/// <c>[SerializeField("Color")] private Color _color;</c>.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute(string? name = null) : Attribute
{
    /// <summary>The name templates use for the field; the field's own name when null.</summary>
    public string? Name { get; } = name;
}
