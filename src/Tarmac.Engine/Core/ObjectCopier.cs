/*
 * Duplicates an object tree in two passes. CopyObject first walks the source recursively, building
 * objects and components and recording each original with its copy in a shared ObjectCopyMap. Only
 * when the map is complete does RemapFields redirect the copies' fields by reflection, after which
 * OnCopied runs on each copied component. The result belongs to no scene, so it stays inactive in
 * the hierarchy until it is moved into a live one.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Tarmac.Engine.Core;

/// <summary>
/// Deep copy of an object tree: every object and component is copied; fields that point at objects, transforms or
/// components inside the tree are pointed at the copies; lists and arrays are copied so that copies never share them.
/// Other reference fields (catalog records, meshes, materials) are shared.
/// </summary>
internal static class ObjectCopier
{
    /// <summary>Suffix the engine gives the root of every copy.</summary>
    public const string CopySuffix = "(Clone)";

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject CopyTree(GameObject original)
    {
        var map = new ObjectCopyMap();
        var components = new List<(Component Original, Component Copy)>();
        var root = CopyObject(original, null, map, components);
        root.Name = original.Name + CopySuffix;
        root.Transform.CopyLocalFrom(original.Transform);

        // Needs the whole map: a component may refer to a sibling that was copied after it.
        // OnCopied waits for a separate loop so that it sees no component with fields still to be
        // remapped.
        foreach (var (source, copy) in components)
            RemapFields(copy, map);
        foreach (var (_, copy) in components)
            copy.OnCopied(map);
        return root;
    }

    private static GameObject CopyObject(GameObject source, GameObject? parent, ObjectCopyMap map, List<(Component, Component)> components)
    {
        var copy = new GameObject(source.Host, source.Name, null)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        // Sets the flag directly, because SetActive would also run RefreshActive on a half-built
        // object.
        copy.SetActiveSelfRaw(source.ActiveSelf);
        copy.Transform.CopyLocalFrom(source.Transform);
        if (parent != null)
            copy.Transform.SetParentInitial(parent.Transform);
        map.Add(source, copy);
        map.Add(source.Transform, copy.Transform);

        foreach (var component in source.Components)
        {
            // Destroyed components and children never enter the map, so a reference to one keeps
            // pointing at the original.
            if (component.IsDestroyed)
                continue;
            // The clone goes straight into the component list, bypassing AddComponent and its
            // check for a second control on the object.
            var clone = component.CloneForCopy();
            clone.Attach(copy);
            copy.ComponentList.Add(clone);
            map.Add(component, clone);
            components.Add((component, clone));
        }
        foreach (var child in source.Transform.Children)
        {
            if (child.GameObject.IsDestroyed)
                continue;
            CopyObject(child.GameObject, copy, map, components);
        }
        return copy;
    }

    private static void RemapFields(Component copy, ObjectCopyMap map)
    {
        foreach (var field in Fields(copy.GetType()))
        {
            var value = field.GetValue(copy);
            if (value == null)
                continue;
            var remapped = RemapValue(value, field.FieldType, map);
            // A reference that leads outside the tree comes back unchanged and needs no write; a
            // list or array always comes back as a new instance.
            if (!ReferenceEquals(remapped, value))
                field.SetValue(copy, remapped);
        }
    }

    private static object RemapValue(object value, Type declared, ObjectCopyMap map)
    {
        if (value is GameObject or Transform or Component)
            return map.Remap(value);
        if (value is Array array)
        {
            var copy = (Array)array.Clone();
            // Clone is shallow, so elements still point at the originals. The declared element
            // type decides whether they are looked up; an array of meshes, for example, is
            // duplicated but keeps the same meshes.
            if (IsEngineReference(array.GetType().GetElementType()!))
                for (int i = 0; i < copy.Length; i++)
                    if (copy.GetValue(i) is { } item)
                        copy.SetValue(map.Remap(item), i);
            return copy;
        }
        var type = value.GetType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)value;
            // The runtime type is rebuilt with the old count as its capacity. Only an exact List<>
            // gets here; other collections fall through and stay shared.
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            bool remap = IsEngineReference(type.GetGenericArguments()[0]);
            foreach (var item in list)
                copy.Add(remap && item != null ? map.Remap(item) : item);
            return copy;
        }
        return value;
    }

    /// <summary>
    /// object counts as well, since such an element may hold an engine reference; Remap returns
    /// anything it does not know unchanged.
    /// </summary>
    private static bool IsEngineReference(Type type) =>
        typeof(GameObject).IsAssignableFrom(type) || typeof(Transform).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type) || type == typeof(object);

    private static FieldInfo[] Fields(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Reflection does not report a base class's private fields on a derived type, so each
        // level is read separately. The walk stops before Component, leaving that class's own
        // fields untouched.
        for (var current = t; current != null && current != typeof(Component); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.FieldType.IsValueType)
                    continue;
                if (field.FieldType == typeof(string))
                    continue;
                // Read-only fields are kept only when they hold a list, an array or an engine
                // reference, which would otherwise tie the copy to the original; reflection can
                // still write them.
                if (field.IsInitOnly && !IsCopyable(field.FieldType))
                    continue;
                fields.Add(field);
            }
        }
        return fields.ToArray();
    });

    private static bool IsCopyable(Type type) =>
        type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) || IsEngineReference(type);
}
