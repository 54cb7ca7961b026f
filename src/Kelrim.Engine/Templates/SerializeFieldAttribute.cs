namespace Kelrim.Engine;

/// <summary>
/// Marks a non-public field as part of an object's saved state: templates may set it and copies carry it.
/// Public fields are saved without it; any field marked <see cref="NonSerializedAttribute"/> never is.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
