/*
 * Copies an object tree in two passes. CopyTree first builds every object and component dormant
 * and records each source with its copy in a map; Instantiate then fills component fields through
 * CopyFields, so a field may point to something built later in the tree. CopyValue decides what
 * happens to each value, recursing into containers and redirecting references through the map.
 * Parent and pose follow, and World.Wake has to come last. The map lives for one call, while the
 * reflected field lists are shared between calls.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Engine.Assets;
using Engine.Hosting;

namespace Engine;

/// <summary>
/// The deep copy behind <c>Instantiate</c>: the object tree, its components and their designer fields
/// (public fields and [Serialized] ones). References into the source are remapped into the copy; references
/// outside it are kept; assets are shared. Lists, arrays and [Serializable] plain classes are copied.
/// </summary>
internal static class ObjectCopier
{
    /// <summary>
    /// Filled on demand by DesignerFields and touched only under its lock. Callers receive the
    /// cached array itself, so they must not change it.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    public static T Instantiate<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation, bool worldPose) where T : EngineObject
    {
        if (!EngineObject.IsAlive(original)) throw new ArgumentNullException(nameof(original), "The object to copy is missing or removed.");
        var ctx = EngineContext.Current;
        // An asset has no object tree and clones itself; parent and pose are ignored.
        if (original is DataAsset asset) return (T)(EngineObject)asset.Clone();
        // Asking for a component copies its whole object, children included; the return then picks
        // the matching component from the map.
        GameObject sourceRoot = original switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException("Only objects and components can be copied."),
        };

        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        // Build the copy dormant (inside the template holder) so no call runs until every field is in place.
        var copyRoot = CopyTree(sourceRoot, null, ctx.World.TemplateHolder, map);
        // Anything not in the map, including a removed component that CopyTree skipped, stays the
        // same reference.
        Func<EngineObject, EngineObject> remap = o => map.TryGetValue(o, out var m) ? m : o;
        foreach (var (src, dst) in map)
            if (src is Component sc && sc is not Transform) CopyFields(sc, (Component)dst, remap);

        var t = copyRoot.Transform;
        var srcT = sourceRoot.Transform;
        t.LocalScale = srcT.LocalScale;
        if (worldPose)
        {
            // Position and Rotation are world values, so the parent must be set before they are
            // written. With worldPose both must be supplied; a missing one throws here.
            t.SetParentDormant(parent);
            t.Position = position!.Value;
            t.Rotation = rotation!.Value;
        }
        else
        {
            // For a source at local (1,0,0) and world (5,0,0), a copy under a parent keeps local
            // (1,0,0), while a root copy ends at (5,0,0).
            t.LocalPosition = srcT.LocalPosition;
            t.LocalRotation = srcT.LocalRotation;
            t.SetParentDormant(parent);
            if (parent is null)
            {
                // A root copy keeps the source's world pose.
                t.Position = srcT.Position;
                t.Rotation = srcT.Rotation;
            }
        }
        ctx.World.Wake(copyRoot, parent);
        if (original is GameObject) return (T)(EngineObject)copyRoot;
        return (T)map[original];
    }

    private static GameObject CopyTree(GameObject src, Transform? parent, Scenes.Scene holder, Dictionary<EngineObject, EngineObject> map)
    {
        var go = new GameObject(src.Name, holder)
        {
            Tag = src.Tag,
            Layer = src.Layer,
        };
        // Written to the field, not through SetActive, so nothing propagates during the build.
        go.activeSelf = src.activeSelf;
        map[src] = go;
        map[src.Transform] = go.Transform;
        if (parent is not null) go.Transform.SetParentDormant(parent);
        var st = src.Transform;
        go.Transform.LocalPosition = st.LocalPosition;
        go.Transform.LocalRotation = st.LocalRotation;
        go.Transform.LocalScale = st.LocalScale;
        foreach (var c in src.components)
        {
            if (c is Transform || c.removed) continue;
            var copy = (Component)ComponentFactory.Create(c.GetType());
            // Set before Attach, so the component already carries the source's enabled state when
            // it joins the object.
            if (c is Behaviour sb && copy is Behaviour db) db.enabledSelf = sb.enabledSelf;
            go.Attach(copy);
            map[c] = copy;
        }
        foreach (var child in st.children)
            if (!child.removed) CopyTree(child.GameObject, go.Transform, holder, map);
        return go;
    }

    /// <summary>
    /// The mark is not inherited: a subclass of a [Serializable] class needs its own.
    /// </summary>
    private static bool IsSerializable(Type type) => type.IsDefined(typeof(SerializableAttribute), false);

    internal static FieldInfo[] DesignerFields(Type type)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(type, out var fields)) return fields;
            var list = new List<FieldInfo>();
            // DeclaredOnly reads one level at a time, which also reaches private fields of base
            // classes. Stopping at the engine bases keeps their internal state out of the copy.
            for (var t = type; t is not null && t != typeof(Component) && t != typeof(Behaviour) && t != typeof(object) && t != typeof(DataAsset); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsInitOnly && !f.IsPublic) continue;
                    // [Serialized] wins over [RuntimeOnly] when a public field has both.
                    bool designer = (f.IsPublic && f.GetCustomAttribute<RuntimeOnlyAttribute>() is null) || f.GetCustomAttribute<SerializedAttribute>() is not null;
                    if (designer && !typeof(Delegate).IsAssignableFrom(f.FieldType)) list.Add(f);
                }
            }
            fields = list.ToArray();
            fieldCache[type] = fields;
            return fields;
        }
    }

    private static void CopyFields(object src, object dst, Func<EngineObject, EngineObject> remap)
    {
        foreach (var f in DesignerFields(src.GetType()))
            f.SetValue(dst, CopyValue(f.GetValue(src), remap, 0));
    }

    /// <summary>Copies a field value: engine objects remapped, assets shared, containers and serialisable records copied.</summary>
    internal static object? CopyValue(object? value, Func<EngineObject, EngineObject> remap, int depth)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case DataAsset: return value;
            case EngineObject eo: return remap(eo);
            case ICopyAware aware: return aware.CopyFor(remap);
        }
        var type = value.GetType();
        // The depth limit ends cycles, as visited objects are not tracked. A [Serializable] object
        // whose field points to itself is copied at depths 0 to 16, and the seventeenth copy then
        // refers to the source object. Likewise, two fields sharing one list get separate copies.
        if (type.IsPrimitive || type.IsEnum || depth > 16) return value;
        if (value is Array array)
        {
            var elem = type.GetElementType()!;
            var copy = Array.CreateInstance(elem, array.Length);
            for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), remap, depth + 1), i);
            return copy;
        }
        if (type.IsGenericType && value is IList list && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            foreach (var item in list) copy.Add(CopyValue(item, remap, depth + 1));
            return copy;
        }
        if (type.IsValueType)
        {
            // An unmarked struct is taken whole, so references inside it still lead to the source.
            if (!IsSerializable(type) || type.Namespace == "System.Numerics") return value;
            var boxed = value; // a boxed copy already
            var copy = Activator.CreateInstance(type)!;
            foreach (var f in DesignerFields(type)) f.SetValue(copy, CopyValue(f.GetValue(boxed), remap, depth + 1));
            return copy;
        }
        // Without the mark or a parameterless constructor, the instance itself is returned and
        // shared by source and copy.
        if (IsSerializable(type) && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is { } ctor)
        {
            var copy = ctor.Invoke(null);
            foreach (var f in DesignerFields(type)) f.SetValue(copy, CopyValue(f.GetValue(value), remap, depth + 1));
            return copy;
        }
        return value;
    }
}
