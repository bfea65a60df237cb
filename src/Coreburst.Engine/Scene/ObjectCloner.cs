using System.Collections.Concurrent;
using System.Reflection;

namespace Coreburst.Engine.Scene;

/// <summary>
/// Copies a template object with its children and components. Component fields are copied as they
/// are; fields that point at objects, transforms or components inside the template are redirected
/// to their copies, as a template's internal references must be. Components with collections of
/// their own copy them in <see cref="Component.OnCloned"/>.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_refFields = new();

    public static GameObject Clone(World world, GameObject template, List<Component> created)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var objects = new List<(GameObject Src, GameObject Dst)>();
        var root = CopyObjects(world, template, null, map, objects);
        // Components are copied after every object exists, so that references between them resolve.
        var sources = new List<Component>();
        foreach (var (srcObj, dstObj) in objects)
        {
            foreach (var c in srcObj._components)
            {
                var copy = c.CloneShallow();
                copy.Attach(dstObj);
                map[c] = copy;
                created.Add(copy);
                sources.Add(c);
            }
        }
        foreach (var copy in created) Remap(copy, map);
        for (int i = 0; i < created.Count; i++) created[i].OnCloned(sources[i]);
        return root;
    }

    private static GameObject CopyObjects(World world, GameObject src, Transform? parent,
        Dictionary<object, object> map, List<(GameObject, GameObject)> objects)
    {
        var dst = world.NewObject(src.Name, isPrefab: false, parent);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        if (!src.ActiveSelf) dst.SetActive(false);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        objects.Add((src, dst));
        foreach (var child in src.Transform.Children)
            CopyObjects(world, child.GameObject, dst.Transform, map, objects);
        return dst;
    }

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in RefFields(c.GetType()))
        {
            var value = f.GetValue(c);
            if (value is not null && map.TryGetValue(value, out var replacement)) f.SetValue(c, replacement);
        }
    }

    private static FieldInfo[] RefFields(Type type) => s_refFields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var cur = t; cur is not null && cur != typeof(Component); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var ft = f.FieldType;
                if (ft == typeof(GameObject) || ft == typeof(Transform) || typeof(Component).IsAssignableFrom(ft)
                    || (ft.IsInterface && !ft.IsGenericType) || ft == typeof(object))
                    list.Add(f);
            }
        }
        return list.ToArray();
    });
}
