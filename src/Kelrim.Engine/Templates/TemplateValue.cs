using System.Collections;
using System.Reflection;

namespace Kelrim.Engine;

/// <summary>
/// A field value read from a template, checked against the field's type. Each build materialises it
/// afresh, so copies never share arrays, lists or plain objects.
/// </summary>
internal abstract class TemplateValue
{
    public abstract object? Materialize(TemplateBuild build);

    /// <summary>Every reference to an asset below this value.</summary>
    public virtual IEnumerable<AssetValue> Assets() => [];
}

/// <summary>A number, string, enum, vector, colour or rectangle; or null.</summary>
internal sealed class LiteralValue(object? value) : TemplateValue
{
    public override object? Materialize(TemplateBuild build) => value;
}

/// <summary>An object of the template tree (by path from a root) or one of its components.</summary>
internal sealed class TreeReferenceValue(string path, Type type, string objectPath, string fieldPath) : TemplateValue
{
    public string Path { get; } = path;
    public Type Type { get; } = type;
    public string ObjectPath { get; } = objectPath;
    public string FieldPath { get; } = fieldPath;

    public override object? Materialize(TemplateBuild build) => build.ResolveTreeReference(this);
}

internal enum AssetSource { Provider, BuiltIn }

/// <summary>An asset by address (through the asset provider) or by built-in resource path.</summary>
internal sealed class AssetValue(AssetSource source, string address, Type type, string objectPath, string fieldPath) : TemplateValue
{
    public AssetSource Source { get; } = source;
    public string Address { get; } = address;
    public Type Type { get; } = type;
    public string ObjectPath { get; } = objectPath;
    public string FieldPath { get; } = fieldPath;

    public override object? Materialize(TemplateBuild build) => build.Asset(this);

    public override IEnumerable<AssetValue> Assets() => [this];
}

internal sealed class ArrayValue(Type elementType, TemplateValue[] items) : TemplateValue
{
    public override object? Materialize(TemplateBuild build)
    {
        var array = Array.CreateInstance(elementType, items.Length);
        for (var i = 0; i < items.Length; i++) array.SetValue(items[i].Materialize(build), i);
        return array;
    }

    public override IEnumerable<AssetValue> Assets() => items.SelectMany(i => i.Assets());
}

internal sealed class ListValue(Type listType, TemplateValue[] items) : TemplateValue
{
    public override object? Materialize(TemplateBuild build)
    {
        var list = (IList)Activator.CreateInstance(listType, items.Length)!;
        foreach (var item in items) list.Add(item.Materialize(build));
        return list;
    }

    public override IEnumerable<AssetValue> Assets() => items.SelectMany(i => i.Assets());
}

/// <summary>A plain class or struct: a fresh instance with the given fields set.</summary>
internal sealed class CompositeValue(Type type, IReadOnlyList<FieldAssignment> fields) : TemplateValue
{
    public override object? Materialize(TemplateBuild build)
    {
        var instance = Activator.CreateInstance(type, nonPublic: true)!;
        foreach (var f in fields) f.Field.SetValue(instance, f.Value.Materialize(build));
        return instance;
    }

    public override IEnumerable<AssetValue> Assets() => fields.SelectMany(f => f.Value.Assets());
}

internal readonly record struct FieldAssignment(FieldInfo Field, TemplateValue Value);
