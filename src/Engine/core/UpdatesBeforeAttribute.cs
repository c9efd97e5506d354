using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Says that a component must update before another kind on the same object. Components update
/// in the order they were added, so the engine refuses to add this one to an object that already
/// carries the other: the wrong order fails where it is written, naming both.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = false)]
public sealed class UpdatesBeforeAttribute(Type other) : Attribute
{
    private static readonly ConcurrentDictionary<Type, Type[]> Declared = new();

    public Type Other { get; } = other;

    /// <summary>Throws when <paramref name="added"/> must update before a component already on <paramref name="go"/>.</summary>
    internal static void Check(GameObject go, Component added)
    {
        var before = Declared.GetOrAdd(added.GetType(), static t => [.. t.GetCustomAttributes<UpdatesBeforeAttribute>(inherit: false).Select(a => a.Other)]);
        for (int i = 0; i < before.Length; i++)
        {
            var comps = go.Components;
            for (int j = 0; j < comps.Count; j++)
                if (before[i].IsInstanceOfType(comps[j]))
                    throw new InvalidOperationException($"{added.GetType().Name} must be added to \"{go.Path}\" before {comps[j].GetType().Name}: it has to update first each frame");
        }
    }
}
