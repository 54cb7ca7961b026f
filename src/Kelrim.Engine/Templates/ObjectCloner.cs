/*
 * Clones a live object in two passes over shared state. CopyTree first builds the new hierarchy,
 * recording originals and their copies in _map and component pairs in _components; CopyFields then
 * fills the components through CopyValue, which looks references up in _map. The passes stay
 * separate because a field may refer to an object that is built later. Run orders these steps,
 * then places and activates the result, and each clone uses its own instance so that the recorded
 * pairs describe one copy only.
 */
using System.Collections;

namespace Kelrim.Engine;

/// <summary>
/// Copies a live scene object and its subtree: names, tags, layers, activity, transforms, components and
/// their saved fields. References to objects and components inside the copied tree point to their copies;
/// references outside it are kept. Arrays, lists and plain objects are copied deeply (down to a fixed
/// depth, which also ends cycles). The copy is made inactive and activated last, so every component's
/// <c>Awake</c> sees its fields set.
/// </summary>
internal sealed class ObjectCloner
{
    /// <summary>
    /// Counts nested composites only, since arrays and lists pass the depth on unchanged.
    /// Composites at depths 0 to 9 are copied and one at depth 10 is cut off, so an object that
    /// refers to itself becomes a chain of ten copies ending in null.
    /// </summary>
    private const int MaxDepth = 10;

    private readonly Dictionary<EngineObject, EngineObject> _map = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component Original, Component Copy)> _components = [];

    public static GameObject Clone(GameObject original, Transform? parent, bool worldPositionStays) =>
        new ObjectCloner().Run(original, parent, worldPositionStays);

    /// <summary>The copy of a component: its object's tree is copied and the matching component returned.</summary>
    public static Component Clone(Component original, Transform? parent, bool worldPositionStays)
    {
        var cloner = new ObjectCloner();
        cloner.Run(original.GameObject, parent, worldPositionStays);
        // Transforms are mapped too, so cloning through a Transform returns the copy's Transform.
        return (Component)cloner._map[original];
    }

    private GameObject Run(GameObject original, Transform? parent, bool worldPositionStays)
    {
        ObjectDisposedException.ThrowIf(original.IsDestroyed, original);
        var cloner = this;
        var engine = parent?.GameObject.Engine ?? original.Engine;
        var copy = cloner.CopyTree(engine, original, null);
        try
        {
            copy.Name = original.Name + "(Clone)";
            // The copy has no parent yet, so local values set here are world values. Otherwise the
            // local values from CopyTransform stand and carry over under the new parent.
            if (worldPositionStays || parent is null)
            {
                // A copy without a parent, or keeping world placement, starts where the original is in the world.
                copy.Transform.LocalPosition = original.Transform.Position;
                copy.Transform.LocalRotation = original.Transform.Rotation;
                if (parent is not null) copy.Transform.LocalScale = original.Transform.LossyScale;
            }
            foreach (var (from, to) in cloner._components) cloner.CopyFields(from, to);
            if (parent is not null) copy.Transform.SetParent(parent, worldPositionStays);
        }
        catch
        {
            EngineObject.DestroyImmediate(copy);
            throw;
        }
        copy.SetActive(original.ActiveSelf);
        return copy;
    }

    private GameObject CopyTree(GameEngine engine, GameObject original, GameObject? parent)
    {
        var copy = GameObject.CreateForBuild(engine, original.Name, original.Transform is RectTransform, parent, original.ActiveSelf, original.Tag, original.Layer);
        _map[original] = copy;
        _map[original.Transform] = copy.Transform;
        CopyTransform(original.Transform, copy.Transform);
        foreach (var child in original.Transform.Children) CopyTree(engine, child.GameObject, copy);
        foreach (var c in original.Components)
        {
            // The transform came with the new object and is already mapped. A destroyed component
            // gets no copy and no map entry, so a field that refers to it keeps the original
            // reference.
            if (c is Transform || c.IsDestroyed) continue;
            var added = copy.AddComponent(c.GetType());
            if (c is Behaviour b) ((Behaviour)added).Enabled = b.Enabled;
            _map[c] = added;
            _components.Add((c, added));
        }
        return copy;
    }

    private static void CopyTransform(Transform from, Transform to)
    {
        to.LocalRotation = from.LocalRotation;
        to.LocalScale = from.LocalScale;
        if (from is RectTransform rf && to is RectTransform rt)
        {
            rt.AnchorMin = rf.AnchorMin;
            rt.AnchorMax = rf.AnchorMax;
            rt.Pivot = rf.Pivot;
            rt.SizeDelta = rf.SizeDelta;
            rt.AnchoredPosition = rf.AnchoredPosition;
            var p = rt.LocalPosition;
            // The position is read back after the anchored values are set, so X and Y stay as
            // those left them and only Z comes from the source.
            rt.LocalPosition = p with { Z = rf.LocalPosition.Z };
        }
        else
        {
            to.LocalPosition = from.LocalPosition;
        }
    }

    private void CopyFields(object from, object to)
    {
        foreach (var field in SerializedFields.Of(from.GetType()).All)
            field.SetValue(to, CopyValue(field.GetValue(from), field.FieldType, 0));
    }

    private object? CopyValue(object? value, Type type, int depth)
    {
        if (value is null) return null;
        switch (SerializedShapes.Of(type))
        {
            case SerializedShape.Plain:
                return value;
            case SerializedShape.ObjectReference:
                return _map.TryGetValue((EngineObject)value, out var mapped) ? mapped : value;
            case SerializedShape.Array:
                {
                    var source = (Array)value;
                    var element = SerializedShapes.ElementOf(type);
                    var array = Array.CreateInstance(element, source.Length);
                    for (var i = 0; i < source.Length; i++) array.SetValue(CopyValue(source.GetValue(i), element, depth), i);
                    return array;
                }
            case SerializedShape.List:
                {
                    var source = (IList)value;
                    var element = SerializedShapes.ElementOf(type);
                    var list = (IList)Activator.CreateInstance(type, source.Count)!;
                    foreach (var item in source) list.Add(CopyValue(item, element, depth));
                    return list;
                }
            case SerializedShape.Composite:
                {
                    // At the limit a value type becomes a fresh instance, since it cannot be null.
                    if (depth >= MaxDepth) return type.IsValueType ? Activator.CreateInstance(type) : null;
                    // Using the runtime type lets a derived object in a base-typed field keep its
                    // class. Its constructor runs first, so fields outside the saved set keep what
                    // that assigned. Composites are not recorded in _map, so one object held by
                    // two fields becomes two copies.
                    var actual = value.GetType();
                    var copy = Activator.CreateInstance(actual, nonPublic: true)!;
                    foreach (var field in SerializedFields.Of(actual).All)
                        field.SetValue(copy, CopyValue(field.GetValue(value), field.FieldType, depth + 1));
                    return copy;
                }
            default:
                return null;
        }
    }
}
