using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>
/// Copies an object subtree with its components. Component fields that refer to objects or
/// components inside the copied subtree are re-pointed at the copies; lists are copied, not shared.
/// </summary>
internal static class Cloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = [];
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static GameObject Copy(World world, GameObject template, GameObject? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(world, template, parent, map);
        foreach (var pair in map)
            if (pair.Value is Component c)
                Repoint(c, map);
        return copy;
    }

    private static GameObject CopyTree(World world, GameObject src, GameObject? parent, Dictionary<object, object> map)
    {
        var dst = world.CreateDetached(src.Name);
        dst.LocalPosition = src.LocalPosition;
        dst.Size = src.Size;
        dst.LocalScale = src.LocalScale;
        dst.PixelsPerUnit = src.PixelsPerUnit;
        dst.SetActiveSilently(src.ActiveSelf);
        dst.SetParent(parent);
        map[src] = dst;
        foreach (var comp in src.Components)
        {
            var c = (Component)MemberwiseCloneMethod.Invoke(comp, null)!;
            c.awoken = false;
            c.started = false;
            c.enabledNotified = false;
            map[comp] = c;
            dst.Attach(c);
        }
        foreach (var child in src.Children)
            CopyTree(world, child, dst, map);
        return dst;
    }

    private static void Repoint(Component c, Dictionary<object, object> map)
    {
        foreach (var f in Fields(c.GetType()))
        {
            var value = f.GetValue(c);
            switch (value)
            {
                case null:
                    break;
                case GameObject or Component:
                    if (map.TryGetValue(value, out var mapped))
                        f.SetValue(c, mapped);
                    break;
                case IDeepCopy dc:
                    f.SetValue(c, dc.DeepCopy(o => map.TryGetValue(o, out var m) ? m : o));
                    break;
                case IList list when value.GetType().IsGenericType:
                    var fresh = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in list)
                        fresh.Add(item is not null && map.TryGetValue(item, out var m) ? m : item);
                    f.SetValue(c, fresh);
                    break;
            }
        }
    }

    private static FieldInfo[] Fields(Type t)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var cached))
                return cached;
            var list = new List<FieldInfo>();
            for (var k = t; k is not null && k != typeof(Component); k = k.BaseType)
                list.AddRange(k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            return FieldCache[t] = [.. list];
        }
    }
}

/// <summary>State that a copied component must not share with its template (handler lists, for one).</summary>
public interface IDeepCopy
{
    object DeepCopy(Func<object, object> remap);
}
