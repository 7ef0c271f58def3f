using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using Lanekeepers.Engine.Routines;
using Lanekeepers.Engine.Scenes;
using Lanekeepers.Engine.Tweening;

namespace Lanekeepers.Engine.Objects;

/// <summary>
/// Makes independent copies of object hierarchies. Each component's fields are copied by these rules, which also
/// apply to everything a copied value holds:
/// <list type="bullet">
/// <item>references to objects and components inside the copied hierarchy are re-pointed to their copies, references
/// outside it (other scene objects, templates) are kept;</item>
/// <item>arrays, lists, stacks, queues, linked lists, dictionaries and sets (sorted or not, with their comparers) are
/// copied, and so are the fields of structs; <see cref="IInstanceCopy"/> values (materials) copy themselves;</item>
/// <item>any other object of a class of ours (a plain data object) is copied field by field: made with its
/// parameterless constructor when it has one, uninitialised otherwise;</item>
/// <item>kept as they are: strings, instances of types marked <see cref="SharedAssetAttribute"/>, the running engine's
/// own services (its logger, physics world, store, clocks, scenes, …) and objects of the platform's other types
/// (reflection types, comparers, builders), which are no data of ours;</item>
/// <item>fields marked <see cref="NotCopiedAttribute"/> and fields holding delegates or run-time handles (tasks,
/// cancellation sources, iterators, routines, tweens, waits, scene loads) keep the copy's constructed value, and
/// such handles found inside collections are kept as they are.</item>
/// </list>
/// Each original is copied once per copy, so two fields that point at one object point at one copy, and cycles
/// close on the copy. So a copy shares no mutable state with its original but what is meant to be shared.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldPlan> ComponentPlans = new();

    // Per struct type: its fields when one of them can hold a reference a copy must not share, otherwise none.
    private static readonly ConcurrentDictionary<Type, FieldInfo[]?> StructFieldCache = new();

    // Per class that none of the rules before it covers: whether its instances are kept or copied as plain data.
    private static readonly ConcurrentDictionary<Type, bool> KeptClassCache = new();

    private static readonly ConcurrentDictionary<Type, PlainClass> PlainClassCache = new();

    // Per list type: how its items are copied, and how a copy is made without the reflection binder.
    private static readonly ConcurrentDictionary<Type, ListPlan> ListPlans = new();

    // Per class: a call of its parameterless constructor, compiled once.
    private static readonly ConcurrentDictionary<Type, Func<object>> Constructors = new();

    // Per array type: how its items are copied.
    private static readonly ConcurrentDictionary<Type, ItemKind> ArrayItems = new();

    // Per set, queue or linked list type: its comparer, if it has one, and the method that adds an item at the end.
    private static readonly ConcurrentDictionary<Type, (PropertyInfo? Comparer, MethodInfo Add)> SequenceMembers = new();

    [ThreadStatic]
    private static CopyScratch? _scratch;

    private static readonly MethodInfo CopyValueMethod =
        typeof(ObjectCopier).GetMethod(nameof(CopyValue), BindingFlags.Static | BindingFlags.NonPublic)!;

    private static readonly MethodInfo MapReferenceMethod =
        typeof(ObjectCopier).GetMethod(nameof(MapReference), BindingFlags.Static | BindingFlags.NonPublic)!;

    public static T Instantiate<T>(T original, Transform? parent, (Vector3 Position, Quaternion Rotation)? pose, bool active = true)
        where T : class
    {
        var (sourceRoot, sourceComponent) = original switch
        {
            GameObject g => (g, (Component?)null),
            Component c => (c.GameObject, c),
            _ => throw new ArgumentException($"Cannot copy a {original.GetType().Name}.", nameof(original)),
        };

        if (!sourceRoot.IsAlive)
        {
            throw new ArgumentException($"'{sourceRoot.Name}' has been destroyed and cannot be copied.", nameof(original));
        }

        var runtime = EngineRuntime.Require();
        // The map and the list of this thread's last copy keep their room; a copy made while copying gets its own.
        var scratch = _scratch ?? new CopyScratch();
        _scratch = null;
        try
        {
            return Copy<T>(runtime, sourceRoot, sourceComponent, parent, pose, active, scratch.Map, scratch.Components);
        }
        finally
        {
            scratch.Map.Clear();
            scratch.Components.Clear();
            _scratch = scratch;
        }
    }

    private static T Copy<T>(
        EngineRuntime runtime,
        GameObject sourceRoot,
        Component? sourceComponent,
        Transform? parent,
        (Vector3 Position, Quaternion Rotation)? pose,
        bool active,
        Dictionary<object, object> map,
        List<(Component Source, Component Copy)> components)
        where T : class
    {
        KeepServices(runtime, map);
        GameObject copyRoot;
        using (runtime.Scenes.BeginAssembly())
        {
            copyRoot = CopyHierarchy(sourceRoot, map, components);
            copyRoot.Name = sourceRoot.Name + " (Clone)";
            // Every object and component is in the map before any field is copied, so references among them re-point.
            foreach (var (source, copy) in components)
            {
                ComponentPlans.GetOrAdd(source.GetType(), static t => FieldPlan.For(t, CollectFields(t, typeof(Component)))).Copy(source, copy, map);
            }

            if (parent is not null)
            {
                copyRoot.Transform.SetParent(parent, keepWorld: false);
            }

            if (pose is { } p)
            {
                copyRoot.Transform.SetPositionAndRotation(p.Position, p.Rotation);
            }

            if (!active)
            {
                copyRoot.SetActive(false);
            }
        }

        return sourceComponent is null ? (T)(object)copyRoot : (T)map[sourceComponent];
    }

    /// <summary>The engine's services are the same for every copy: each maps to itself.</summary>
    private static void KeepServices(EngineRuntime runtime, Dictionary<object, object> map)
    {
        ReadOnlySpan<object> services =
        [
            runtime, runtime.Logger, runtime.Random, runtime.Clock, runtime.Settings, runtime.Scenes,
            runtime.Scenes.ActiveScene, runtime.Scenes.PersistentScene, runtime.Routines, runtime.MainThread,
            runtime.Tweens, runtime.Animators, runtime.Input, runtime.Store, runtime.Screen, runtime.Cameras,
            runtime.Physics, runtime.UI, runtime.Haptics, runtime.Analytics, runtime.DebugLines, runtime.Behaviours,
        ];
        foreach (var service in services)
        {
            map[service] = service;
        }
    }

    private static GameObject CopyHierarchy(GameObject source, Dictionary<object, object> map, List<(Component Source, Component Copy)> components)
    {
        var copy = new GameObject(source.Name);
        copy.SetActive(source.ActiveSelf);
        copy.Transform.CopyLocalPose(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        var sourceComponents = source.Components;
        copy.ReserveComponents(sourceComponents.Count);
        for (var i = 0; i < sourceComponents.Count; i++)
        {
            var sourceComponent = sourceComponents[i];
            if (sourceComponent is Transform || sourceComponent.IsDestroyed)
            {
                continue;
            }

            var copyComponent = (Component)Construct(sourceComponent.GetType());
            copyComponent.SetEnabledRaw(sourceComponent.Enabled);
            copy.AttachComponent(copyComponent);
            map[sourceComponent] = copyComponent;
            components.Add((sourceComponent, copyComponent));
        }

        var children = source.Transform.Children;
        copy.Transform.ReserveChildren(children.Count);
        for (var i = 0; i < children.Count; i++)
        {
            var childCopy = CopyHierarchy(children[i].GameObject, map, components);
            childCopy.Transform.SetParent(copy.Transform, keepWorld: false);
            childCopy.Transform.CopyLocalPose(children[i]);
        }

        return copy;
    }

    /// <summary>The instance fields of <paramref name="type"/> and its bases below <paramref name="stop"/> that a copy takes over.</summary>
    private static FieldInfo[] CollectFields(Type type, Type stop)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != stop; t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!field.IsDefined(typeof(NotCopiedAttribute), inherit: false) && !IsRuntimeHandle(field.FieldType))
                {
                    fields.Add(field);
                }
            }
        }

        return fields.ToArray();
    }

    private static bool IsRuntimeHandle(Type type) =>
        typeof(Delegate).IsAssignableFrom(type)
        || typeof(Task).IsAssignableFrom(type)
        || typeof(CancellationTokenSource).IsAssignableFrom(type)
        || typeof(IEnumerator).IsAssignableFrom(type)
        || typeof(Routine).IsAssignableFrom(type)
        || typeof(Tween).IsAssignableFrom(type)
        || typeof(MainThreadWait).IsAssignableFrom(type)
        || typeof(SceneLoadOperation).IsAssignableFrom(type);

    private static object MapReference(object value, Dictionary<object, object> map) =>
        map.TryGetValue(value, out var mapped) ? mapped : value;

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string or Delegate:
                return value;
            case GameObject or Component:
                return MapReference(value, map);
        }

        // One copy per original: a material, list or data object that two fields share stays shared within the copy.
        if (map.TryGetValue(value, out var copied))
        {
            return copied;
        }

        var type = value.GetType();
        switch (value)
        {
            case IInstanceCopy ownCopy:
                var own = ownCopy.CopyForInstance();
                if (!type.IsValueType)
                {
                    map[value] = own;
                }

                return own;
            case Array array:
                return CopyArray(array, map);
        }

        if (type.IsValueType)
        {
            return CopyStruct(value, type, map);
        }

        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            if (definition == typeof(List<>) || definition == typeof(HashSet<>) || definition == typeof(Queue<>)
                || definition == typeof(SortedSet<>) || definition == typeof(LinkedList<>))
            {
                return CopySequence(value, type, map);
            }

            if (definition == typeof(Stack<>))
            {
                return CopyStack(value, type, map);
            }

            if (definition == typeof(Dictionary<,>) || definition == typeof(SortedDictionary<,>))
            {
                var source = (IDictionary)value;
                var copy = (IDictionary)Activator.CreateInstance(type, type.GetProperty("Comparer")!.GetValue(value))!;
                map[value] = copy;
                foreach (DictionaryEntry entry in source)
                {
                    copy[CopyValue(entry.Key, map)!] = CopyValue(entry.Value, map);
                }

                return copy;
            }
        }

        return IsKept(type) ? value : CopyPlainObject(value, type, map);
    }

    private static bool IsKept(Type type) => KeptClassCache.GetOrAdd(type, static t =>
        IsRuntimeHandle(t)
        || t.IsDefined(typeof(SharedAssetAttribute), inherit: true)
        || t.GetInterfaces().Any(static i => i.IsDefined(typeof(SharedAssetAttribute), inherit: false))
        || IsPlatformType(t));

    private static bool IsPlatformType(Type type)
    {
        if (type.Assembly == typeof(object).Assembly)
        {
            return true;
        }

        var assembly = type.Assembly.GetName().Name ?? string.Empty;
        return assembly is "System" or "netstandard" or "mscorlib"
               || assembly.StartsWith("System.", StringComparison.Ordinal)
               || assembly.StartsWith("Microsoft.", StringComparison.Ordinal);
    }

    private static object CopyPlainObject(object value, Type type, Dictionary<object, object> map)
    {
        var plain = PlainClassCache.GetOrAdd(type, static t => new PlainClass(
            t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null,
            FieldPlan.For(t, CollectFields(t, typeof(object)))));
        var copy = plain.HasParameterlessConstructor
            ? Construct(type)
            : RuntimeHelpers.GetUninitializedObject(type);
        map[value] = copy;
        plain.Fields.Copy(value, copy, map);
        return copy;
    }

    private static object Construct(Type type) => Constructors.GetOrAdd(type, CompileConstructor)();

    private static Func<object> CompileConstructor(Type type)
    {
        var constructor = type.IsAbstract ? null : type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (constructor is null)
        {
            // Reports the missing constructor as the runtime words it.
            return () => Activator.CreateInstance(type, nonPublic: true)!;
        }

        var method = new DynamicMethod("New" + type.Name, typeof(object), Type.EmptyTypes, typeof(ObjectCopier).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Newobj, constructor);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<object>>();
    }

    private static Array CopyArray(Array array, Dictionary<object, object> map)
    {
        var copy = (Array)array.Clone();
        map[array] = copy;
        var items = ArrayItems.GetOrAdd(array.GetType(), static t => ItemKindOf(t.GetElementType()!));
        if (items == ItemKind.Plain)
        {
            return copy;
        }

        if (copy is object?[] references)
        {
            for (var i = 0; i < references.Length; i++)
            {
                var item = references[i];
                references[i] = items == ItemKind.SceneReference && item is not null ? MapReference(item, map) : CopyValue(item, map);
            }

            return copy;
        }

        for (var i = 0; i < copy.Length; i++)
        {
            copy.SetValue(CopyValue(array.GetValue(i), map), i);
        }

        return copy;
    }

    private static object CopySequence(object source, Type type, Dictionary<object, object> map)
    {
        if (source is IList list && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var plan = ListPlans.GetOrAdd(type, static t => ListPlan.For(t));
            var items = plan.Items;
            if (items == ItemKind.Plain)
            {
                var plainCopy = plan.CopyWhole(source);
                map[source] = plainCopy;
                return plainCopy;
            }

            var listCopy = plan.CreateEmpty(list.Count);
            map[source] = listCopy;
            for (var i = 0; i < list.Count; i++)
            {
                var item = list[i];
                listCopy.Add(items == ItemKind.SceneReference && item is not null ? MapReference(item, map) : CopyValue(item, map));
            }

            return listCopy;
        }

        var (comparer, add) = SequenceMembers.GetOrAdd(type, static t =>
        {
            var definition = t.GetGenericTypeDefinition();
            var name = definition == typeof(Queue<>) ? "Enqueue" : definition == typeof(LinkedList<>) ? "AddLast" : "Add";
            return (t.GetProperty("Comparer"), t.GetMethod(name, [t.GetGenericArguments()[0]])!);
        });
        var copy = comparer is null ? Activator.CreateInstance(type)! : Activator.CreateInstance(type, comparer.GetValue(source))!;
        map[source] = copy;
        var argument = new object?[1];
        foreach (var item in (IEnumerable)source)
        {
            argument[0] = CopyValue(item, map);
            add.Invoke(copy, argument);
        }

        return copy;
    }

    /// <summary>A stack lists its items from the top; they are pushed back from the bottom up.</summary>
    private static object CopyStack(object source, Type type, Dictionary<object, object> map)
    {
        var copy = Activator.CreateInstance(type)!;
        map[source] = copy;
        var items = new List<object?>();
        foreach (var item in (IEnumerable)source)
        {
            items.Add(CopyValue(item, map));
        }

        var push = type.GetMethod("Push")!;
        var argument = new object?[1];
        for (var i = items.Count - 1; i >= 0; i--)
        {
            argument[0] = items[i];
            push.Invoke(copy, argument);
        }

        return copy;
    }

    /// <summary>A struct is copied by value, but what its fields refer to follows the same rules as a component's fields.</summary>
    private static object CopyStruct(object value, Type type, Dictionary<object, object> map)
    {
        var fields = StructFieldCache.GetOrAdd(type, CollectStructFields);
        if (fields is null)
        {
            return value;
        }

        // A fresh box, filled field by field, so the original's box is never written to.
        var copy = RuntimeHelpers.GetUninitializedObject(type);
        for (var i = 0; i < fields.Length; i++)
        {
            fields[i].SetValue(copy, CopyValue(fields[i].GetValue(value), map));
        }

        return copy;
    }

    private static FieldInfo[]? CollectStructFields(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type.IsPointer)
        {
            return null;
        }

        var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return fields.Any(f => CanHoldSharedState(f.FieldType, [type])) ? fields : null;
    }

    private static bool CanHoldSharedState(Type type, HashSet<Type> seen)
    {
        if (type.IsPrimitive || type.IsEnum || type.IsPointer || type == typeof(string) || IsRuntimeHandle(type))
        {
            return false;
        }

        if (!type.IsValueType)
        {
            return true;
        }

        if (!seen.Add(type))
        {
            return false;
        }

        return type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Any(f => CanHoldSharedState(f.FieldType, seen));
    }

    private static ItemKind ItemKindOf(Type item) =>
        FieldPlan.IsPlainValue(item) ? ItemKind.Plain
        : typeof(GameObject).IsAssignableFrom(item) || typeof(Component).IsAssignableFrom(item) ? ItemKind.SceneReference
        : ItemKind.Other;

    /// <summary>How the items of a list are copied: taken as they are, re-pointed through the map, or by the general rules.</summary>
    private enum ItemKind
    {
        Plain,
        SceneReference,
        Other,
    }

    private sealed class ListPlan(ItemKind items, Func<object, object> copyWhole, Func<int, IList> createEmpty)
    {
        public ItemKind Items { get; } = items;

        /// <summary>A new list holding the same items.</summary>
        public Func<object, object> CopyWhole { get; } = copyWhole;

        /// <summary>A new empty list with room for the given count.</summary>
        public Func<int, IList> CreateEmpty { get; } = createEmpty;

        public static ListPlan For(Type listType)
        {
            var item = listType.GetGenericArguments()[0];
            var copyWhole = typeof(ListPlan).GetMethod(nameof(CopyWholeOf), BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(item);
            var createEmpty = typeof(ListPlan).GetMethod(nameof(CreateEmptyOf), BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(item);
            return new ListPlan(
                ItemKindOf(item),
                copyWhole.CreateDelegate<Func<object, object>>(),
                createEmpty.CreateDelegate<Func<int, IList>>());
        }

        private static object CopyWholeOf<T>(object source) => new List<T>((List<T>)source);

        private static IList CreateEmptyOf<T>(int capacity) => new List<T>(capacity);
    }

    private sealed class CopyScratch
    {
        public Dictionary<object, object> Map { get; } = new(ReferenceEqualityComparer.Instance);

        public List<(Component Source, Component Copy)> Components { get; } = [];
    }

    private sealed record PlainClass(bool HasParameterlessConstructor, FieldPlan Fields);

    /// <summary>
    /// Copies the listed fields of one class from an original to its copy, compiled once per class: values that can
    /// hold no reference are assigned as they are, references to objects and components are re-pointed through the
    /// map, and everything else goes through <see cref="CopyValue"/>.
    /// </summary>
    private sealed class FieldPlan
    {
        private readonly Action<object, object, Dictionary<object, object>> _copy;

        private FieldPlan(Action<object, object, Dictionary<object, object>> copy) => _copy = copy;

        public void Copy(object source, object copy, Dictionary<object, object> map) => _copy(source, copy, map);

        public static FieldPlan For(Type type, FieldInfo[] fields)
        {
            var method = new DynamicMethod(
                "Copy" + type.Name, null, [typeof(object), typeof(object), typeof(Dictionary<object, object>)], typeof(ObjectCopier).Module, skipVisibility: true);
            var il = method.GetILGenerator();
            foreach (var field in fields)
            {
                var fieldType = field.FieldType;
                il.Emit(OpCodes.Ldarg_1);
                il.Emit(OpCodes.Castclass, type);
                il.Emit(OpCodes.Ldarg_0);
                il.Emit(OpCodes.Castclass, type);
                il.Emit(OpCodes.Ldfld, field);
                if (IsPlainValue(fieldType))
                {
                    il.Emit(OpCodes.Stfld, field);
                    continue;
                }

                if (typeof(GameObject).IsAssignableFrom(fieldType) || typeof(Component).IsAssignableFrom(fieldType))
                {
                    var done = il.DefineLabel();
                    il.Emit(OpCodes.Dup);
                    il.Emit(OpCodes.Brfalse_S, done);
                    il.Emit(OpCodes.Ldarg_2);
                    il.Emit(OpCodes.Call, MapReferenceMethod);
                    il.Emit(OpCodes.Castclass, fieldType);
                    il.MarkLabel(done);
                    il.Emit(OpCodes.Stfld, field);
                    continue;
                }

                if (fieldType.IsValueType)
                {
                    il.Emit(OpCodes.Box, fieldType);
                }

                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Call, CopyValueMethod);
                il.Emit(fieldType.IsValueType ? OpCodes.Unbox_Any : OpCodes.Castclass, fieldType);
                il.Emit(OpCodes.Stfld, field);
            }

            il.Emit(OpCodes.Ret);
            return new FieldPlan(method.CreateDelegate<Action<object, object, Dictionary<object, object>>>());
        }

        /// <summary>A string, or a value whose fields hold no reference and that copies no state of its own: a copy takes it as it is.</summary>
        public static bool IsPlainValue(Type type) =>
            type == typeof(string)
            || type.IsPointer
            || (type.IsValueType && !typeof(IInstanceCopy).IsAssignableFrom(type) && StructFieldCache.GetOrAdd(type, CollectStructFields) is null);
    }
}
