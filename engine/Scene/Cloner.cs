using System.Collections;
using System.Numerics;

namespace Orvel.Engine;

/// <summary>
/// Copies a scene-object tree: objects, transforms, components, their enabled flags and their
/// authored fields. References to objects and components inside the copied tree point to their
/// copies; references outside it (assets, other scene objects) are kept as they are. The copy is
/// built stored, then placed, so every component sees a fully set-up tree in its first hook.
/// </summary>
public static class Cloner
{
    public static SceneObject Clone(SceneObject source, Transform? parent = null, bool keepWorldPosition = false)
    {
        var copy = Build(source);
        PlaceCopy(source, copy, parent, keepWorldPosition);
        return copy;
    }

    public static SceneObject Clone(SceneObject source, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = Build(source);
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        copy.Place(TargetScene(source, parent), parent, keepWorldPosition: true);
        return copy;
    }

    /// <summary>
    /// Clones the scene object of <paramref name="component"/> (a live one or a template's stored one) as
    /// <see cref="Clone(SceneObject, Transform?, bool)"/> does, and returns the copy of that very component.
    /// </summary>
    public static T Clone<T>(T component, Transform? parent = null, bool keepWorldPosition = false) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        var source = component.SceneObject;
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copy = BuildStored(source, map);
        PlaceCopy(source, copy, parent, keepWorldPosition);
        return (T)map[component];
    }

    private static void PlaceCopy(SceneObject source, SceneObject copy, Transform? parent, bool keepWorldPosition)
    {
        if (keepWorldPosition)
        {
            copy.Transform.LocalPosition = source.Transform.Position;
            copy.Transform.LocalRotation = source.Transform.Rotation;
            copy.Transform.LocalScale = source.Transform.LossyScale;
        }
        copy.Place(TargetScene(source, parent), parent, keepWorldPosition);
    }

    private static Scene TargetScene(SceneObject source, Transform? parent) =>
        parent?.SceneObject.Scene ?? source.World.ActiveScene;

    private static SceneObject Build(SceneObject source) =>
        BuildStored(source, new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance));

    /// <summary>A stored copy (in no scene, no hooks run), with every original mapped to its copy in <paramref name="map"/>.</summary>
    internal static SceneObject BuildStored(SceneObject source, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = CopyObjects(source, null, map);
        foreach (var (original, clone) in map)
            if (original is Component component && component is not Transform)
                CopyFields(component, (Component)clone, map);
            else if (original is RectangleTransform rect)
                CopyFields(rect, (Component)clone, map);
        return copy;
    }

    private static SceneObject CopyObjects(SceneObject source, Transform? parent, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = new SceneObject(source.World, source.Name, source.Transform is RectangleTransform)
        {
            Layer = source.Layer,
            Hidden = source.Hidden,
        };
        if (!source.ActiveSelf) copy.SetActive(false);
        var from = source.Transform;
        var to = copy.Transform;
        to.LocalPosition = from.LocalPosition;
        to.LocalRotation = from.LocalRotation;
        to.LocalScale = from.LocalScale;
        if (parent is not null) to.SetParent(parent, keepWorldPosition: false);
        map[source] = copy;
        map[from] = to;

        for (int i = 1; i < source.ComponentCount; i++)
        {
            var component = source.GetComponentAt(i);
            if (component.IsDestroyed) continue;
            var clone = copy.AddComponent(component.GetType());
            if (component is Behaviour behaviour && !behaviour.Enabled) ((Behaviour)clone).Enabled = false;
            map[component] = clone;
        }
        for (int i = 0; i < from.ChildCount; i++)
        {
            var child = from.GetChild(i);
            if (!child.IsDestroyed) CopyObjects(child.SceneObject, to, map);
        }
        return copy;
    }

    private static void CopyFields(object from, object to, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var field in AuthoredFields.Of(from.GetType()))
            field.SetValue(to, CopyValue(field.GetValue(from), map));
    }

    /// <summary>Copies one authored value: references into the tree are remapped, collections and nested records deep-copied.</summary>
    internal static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject engineObject:
                return map.TryGetValue(engineObject, out var mapped) ? mapped : engineObject;
            case string:
                return value;
            case Array array:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType:
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(CopyValue(item, map));
                return copy;
            }
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return value;
        var fields = AuthoredFields.Of(type);
        if (fields.Length == 0) return value; // plain values (vectors, colours) and unauthored objects are shared as they are
        // A boxed struct read from a field is already a copy of its own.
        var record = type.IsValueType ? value : Activator.CreateInstance(type, nonPublic: true)!;
        foreach (var field in fields) field.SetValue(record, CopyValue(field.GetValue(value), map));
        return record;
    }
}
