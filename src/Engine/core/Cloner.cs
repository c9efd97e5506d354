using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Engine;

/// <summary>
/// Copies an object subtree with its components. Component fields that refer to objects or
/// components inside the copied subtree are re-pointed at the copies; lists are copied, not shared.
/// Delegates are re-aimed the same way: one whose target lies inside the subtree calls the copy
/// instead. A lambda keeps the variables it captured: a handler that must follow the copy is a
/// method of a component in the subtree (bound to an argument where it needs one). Handler lists
/// (<see cref="IDeepCopy"/>) keep only what the scene was built with.
/// </summary>
/// <remarks>
/// Only component types are looked into, and every member of those stays in a trimmed build (see
/// <see cref="Component"/>); a lambda's captured variables live in a class the compiler makes, which
/// a trimmed build cannot be told to keep.
/// </remarks>
internal static class Cloner
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = [];

    // The working lists of the last copy on this thread, kept for the next: a floating text is
    // copied several times a second, and each copy would otherwise grow a new map from nothing.
    [ThreadStatic]
    private static (Dictionary<object, object> Map, List<Component> Copies)? spare;

    public static GameObject Copy(World world, GameObject template, GameObject? parent)
    {
        // A copy made while another is under way (from a handler list's DeepCopy) takes lists of its own.
        var (map, copies) = spare ?? (new Dictionary<object, object>(ReferenceEqualityComparer.Instance), new List<Component>());
        spare = null;
        try
        {
            var copy = CopyTree(world, template, parent, map, copies);
            foreach (var c in copies)
                Repoint(c, map);
            return copy;
        }
        finally
        {
            map.Clear();
            copies.Clear();
            spare = (map, copies);
        }
    }

    private static GameObject CopyTree(World world, GameObject src, GameObject? parent, Dictionary<object, object> map, List<Component> copies)
    {
        var dst = world.Tree.CreateDetached(src.Name);
        dst.LocalPosition = src.LocalPosition;
        dst.Size = src.Size;
        dst.LocalScale = src.LocalScale;
        dst.PixelsPerUnit = src.PixelsPerUnit;
        dst.SetActiveSilently(src.ActiveSelf);
        dst.SetParent(parent);
        map[src] = dst;
        // Indexed loops: a foreach over the read-only views would box an enumerator for each object copied.
        var components = src.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var comp = components[i];
            var c = comp.ShallowCopy();
            c.awoken = false;
            c.started = false;
            c.enabledNotified = false;
            map[comp] = c;
            copies.Add(c);
            dst.Attach(c);
        }
        var children = src.Children;
        for (int i = 0; i < children.Count; i++)
            CopyTree(world, children[i], dst, map, copies);
        return dst;
    }

    private static void Repoint(Component c, Dictionary<object, object> map)
    {
        Component? blank = null;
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
                    // The copy's own list comes from the field's declaration, run on a new instance
                    // of the component: a list of the same type, without asking for its constructor.
                    blank ??= (Component)Activator.CreateInstance(c.GetType())!;
                    if (f.GetValue(blank) is not IList fresh || fresh.GetType() != value.GetType())
                        throw new InvalidOperationException(
                            $"{c.GetType().Name}.{f.Name} cannot be copied: a list field of a component is created where it is declared (= [])");
                    fresh.Clear();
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

    // The copy's counterpart of a value: itself unless it is or calls a part of the subtree.
    private static object? Remap(object? value, Dictionary<object, object> map) => value switch
    {
        GameObject or Component => map.TryGetValue(value, out var m) ? m : value,
        Delegate d => Reaim(d, map),
        _ => value,
    };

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
        // A handler bound to an argument carries its own handler, re-aimed the same way.
        var aimed = target is IDeepCopy bound ? bound.DeepCopy(o => Remap(o, map)!) : Remap(target, map);
        return ReferenceEquals(aimed, target) ? d : Delegate.CreateDelegate(d.GetType(), aimed, d.Method);
    }

    // A number, a flag or a colour is copied by the shallow copy as it is, and reading it through
    // reflection would only box it: only references, and structs that are handler lists or lists, are looked into.
    private static bool MayNeedRepointing(FieldInfo f)
    {
        var type = Nullable.GetUnderlyingType(f.FieldType) ?? f.FieldType;
        return !type.IsValueType || typeof(IDeepCopy).IsAssignableFrom(type) || typeof(IList).IsAssignableFrom(type);
    }

    private static FieldInfo[] Fields([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.All)] Type t, Type stopAt)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var cached))
                return cached;
            var list = new List<FieldInfo>();
            for (var k = t; k is not null && k != stopAt; k = k.BaseType)
                list.AddRange(k.GetFields(InstanceFields).Where(MayNeedRepointing));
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
