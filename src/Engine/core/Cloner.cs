using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Copies an object subtree with its components. Component fields that refer to objects or
/// components inside the copied subtree are re-pointed at the copies; lists are copied, not shared.
/// Delegates are re-aimed the same way: one whose target (or captured variable) lies inside the
/// subtree calls the copy instead. Handler lists (<see cref="IDeepCopy"/>) keep only what the scene
/// was built with.
/// </summary>
internal static class Cloner
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = [];
    private static readonly Dictionary<Type, bool> ClosureCache = [];
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static GameObject Copy(World world, GameObject template, GameObject? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<Component>();
        var copy = CopyTree(world, template, parent, map, copies);
        foreach (var c in copies)
            Repoint(c, map);
        return copy;
    }

    private static GameObject CopyTree(World world, GameObject src, GameObject? parent, Dictionary<object, object> map, List<Component> copies)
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
            copies.Add(c);
            dst.Attach(c);
        }
        foreach (var child in src.Children)
            CopyTree(world, child, dst, map, copies);
        return dst;
    }

    private static void Repoint(Component c, Dictionary<object, object> map)
    {
        foreach (var f in Fields(c.GetType(), typeof(Component)))
        {
            var value = f.GetValue(c);
            switch (value)
            {
                case null:
                    break;
                case IDeepCopy dc:
                    f.SetValue(c, dc.DeepCopy(o => Remap(o, map)!));
                    break;
                case IList list when value.GetType().IsGenericType:
                    var fresh = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in list)
                        fresh.Add(Remap(item, map));
                    f.SetValue(c, fresh);
                    break;
                default:
                    var mapped = Remap(value, map);
                    if (!ReferenceEquals(mapped, value))
                        f.SetValue(c, mapped);
                    break;
            }
        }
    }

    // The copy's counterpart of a value: itself unless it is, calls or captures a part of the subtree.
    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case GameObject or Component:
                return map.TryGetValue(value, out var m) ? m : value;
            case Delegate d:
                return Reaim(d, map);
            default:
                if (!IsClosure(value.GetType()))
                    return value;
                if (map.TryGetValue(value, out var done))
                    return done;
                if (!RefersInto(value, map, new HashSet<object>(ReferenceEqualityComparer.Instance)))
                    return value;
                // Listed before its fields are remapped, so a closure that reaches itself again ends here.
                var copy = MemberwiseCloneMethod.Invoke(value, null)!;
                map[value] = copy;
                foreach (var f in Fields(value.GetType(), typeof(object)))
                    f.SetValue(copy, Remap(f.GetValue(value), map));
                return copy;
        }
    }

    private static Delegate Reaim(Delegate d, Dictionary<object, object> map)
    {
        var calls = d.GetInvocationList();
        if (calls.Length > 1)
        {
            Delegate? combined = null;
            foreach (var call in calls)
                combined = Delegate.Combine(combined, Reaim(call, map));
            return combined!;
        }
        if (d.Target is not { } target)
            return d;
        var aimed = Remap(target, map);
        return ReferenceEquals(aimed, target) ? d : Delegate.CreateDelegate(d.GetType(), aimed, d.Method);
    }

    private static bool RefersInto(object? value, Dictionary<object, object> map, HashSet<object> seen)
    {
        switch (value)
        {
            case null:
                return false;
            case GameObject or Component:
                return map.ContainsKey(value);
            case Delegate d:
                foreach (var call in d.GetInvocationList())
                    if (RefersInto(call.Target, map, seen))
                        return true;
                return false;
            default:
                if (!IsClosure(value.GetType()) || !seen.Add(value))
                    return false;
                foreach (var f in Fields(value.GetType(), typeof(object)))
                    if (RefersInto(f.GetValue(value), map, seen))
                        return true;
                return false;
        }
    }

    // The class the compiler makes for a lambda's captured variables. Asked of every field of every
    // copied component (floating texts are copied all through a fight), so the answer is kept.
    private static bool IsClosure(Type t)
    {
        if (t.IsValueType || t == typeof(string))
            return false;
        lock (ClosureCache)
        {
            if (!ClosureCache.TryGetValue(t, out bool closure))
                ClosureCache[t] = closure = t.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false);
            return closure;
        }
    }

    private static FieldInfo[] Fields(Type t, Type stopAt)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var cached))
                return cached;
            var list = new List<FieldInfo>();
            for (var k = t; k is not null && k != stopAt; k = k.BaseType)
                list.AddRange(k.GetFields(InstanceFields));
            return FieldCache[t] = [.. list];
        }
    }
}

/// <summary>State that a copied component must not share with its template (handler lists, for one).</summary>
public interface IDeepCopy
{
    /// <summary>A copy for the copied component; <paramref name="remap"/> gives the copy's counterpart of any object, delegate or captured lambda state.</summary>
    object DeepCopy(Func<object, object> remap);
}
