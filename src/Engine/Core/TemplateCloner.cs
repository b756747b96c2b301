/*
 * Copies an object tree in two passes, so that references inside it can point forwards as well as
 * backwards. Clone first lets CopyTree build every object and its unfilled components, recording
 * each source and its copy in the map. Only then does CopyFields fill the components through
 * CopyValue, which looks objects and components up in that map. Once all fields are in place, each
 * copied component gets its OnCloned call, parents before children.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Kerbside.Engine.Core;

/// <summary>
/// Deep-copies an object tree. Component fields are copied by value; references to objects and components
/// inside the tree point at their copies, lists and arrays are copied, and data classes marked
/// <see cref="SerializableAttribute"/> are cloned. Fields marked <see cref="NonSerializedAttribute"/> and
/// delegates keep the fresh component's values.
/// </summary>
internal static class TemplateCloner
{
    /// <summary>
    /// Data nested deeper than this is shared with the source instead of copied, which also ends
    /// the recursion on data that refers back to itself.
    /// </summary>
    private const int MaxDataDepth = 16;
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    public static GameObject Clone(GameObject source, World world)
    {
        var map = new CloneMap();
        var pairs = new List<(Component Source, Component Copy)>();
        var root = CopyTree(source, null, map, pairs);
        foreach (var (from, to) in pairs) CopyFields(from, to, map);
        foreach (var (_, to) in pairs) world.Invoke(to, () => to.OnCloned(map), nameof(Component.OnCloned));
        return root;
    }

    private static GameObject CopyTree(GameObject source, Transform? parent, CloneMap map, List<(Component, Component)> pairs)
    {
        var copy = new GameObject(source.Name) { Tag = source.Tag, Layer = source.Layer };
        map.Add(source, copy);
        map.Add(source.Transform, copy.Transform);
        copy.Transform.CopyLocalPose(source.Transform);
        if (parent != null)
        {
            // The raw link skips the pose conversion of SetParent, so the local pose copied above
            // stays as it is.
            copy.DetachFromRootList();
            parent.AddChildRaw(copy.Transform);
            copy.AdoptScene(parent.GameObject.Scene);
        }
        if (!source.ActiveSelf) copy.SetActive(false);
        foreach (var component in source.Components)
        {
            // The new object already has its Transform, mapped and posed above. A destroyed
            // component gets no copy and no entry in the map.
            if (component is Transform || component.IsDestroyed) continue;
            var made = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            copy.AddComponentInstance(made);
            map.Add(component, made);
            pairs.Add((component, made));
        }
        foreach (var child in source.Transform.Children) CopyTree(child.GameObject, copy.Transform, map, pairs);
        return copy;
    }

    private static void CopyFields(object from, object to, CloneMap map)
    {
        foreach (var field in FieldsOf(from.GetType()))
        {
            field.SetValue(to, CopyValue(field.GetValue(from), map, 0));
        }
    }

    /// <summary>
    /// Data instances are not remembered between calls, so one instance held by two fields becomes
    /// two separate copies.
    /// </summary>
    private static object? CopyValue(object? value, CloneMap map, int depth)
    {
        switch (value)
        {
            case null:
                return null;
            case GameObject or Component:
                return map.Map(value);
            case string:
                return value;
        }
        var type = value.GetType();
        if (type.IsValueType || depth > MaxDataDepth) return value;
        if (value is Array array)
        {
            var elementType = type.GetElementType()!;
            var copy = Array.CreateInstance(elementType, array.Length);
            for (var i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map, depth + 1), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in (IList)value) list.Add(CopyValue(item, map, depth + 1));
            return list;
        }
        if (type.IsDefined(typeof(SerializableAttribute), inherit: false) && type.GetConstructor(Type.EmptyTypes) != null && !typeof(Delegate).IsAssignableFrom(type))
        {
            var copy = Activator.CreateInstance(type)!;
            foreach (var field in FieldsOf(type)) field.SetValue(copy, CopyValue(field.GetValue(value), map, depth + 1));
            return copy;
        }
        // Other reference types, such as a class not marked serializable, are shared by source and
        // copy.
        return value;
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldsByType.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Reflection on a derived type does not return the private fields of its bases, so each
        // level is asked for its own.
        for (var current = t; current != null && current != typeof(object); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Read-only fields are left out only when Behaviour itself declares them; those
                // declared by other types are copied.
                if (field.IsDefined(typeof(NonSerializedAttribute), false) || field.IsInitOnly && current == typeof(Behaviour)) continue;
                if (typeof(Delegate).IsAssignableFrom(field.FieldType)) continue;
                fields.Add(field);
            }
        }
        return fields.ToArray();
    });
}
