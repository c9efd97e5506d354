using System.Reflection;
using Engine;

namespace MoWang.Tests.Core;

/// <summary>
/// The frame calls Update only on components that are <see cref="IUpdatable"/>: a component that
/// writes an Update and forgets to say so would simply never run it (an auto-save that never
/// saves, a bar that never moves), with nothing logged.
/// </summary>
public sealed class PerFrameOptInTests
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    [Fact]
    public void Every_component_of_the_game_with_an_Update_opts_into_per_frame_work()
    {
        var engine = typeof(Component).Assembly;
        var game = typeof(GameManager).Assembly;
        var built = game.GetReferencedAssemblies().Select(Assembly.Load).Append(game)
            .Where(a => a == engine || a.GetReferencedAssemblies().Any(r => r.Name == engine.GetName().Name))
            .ToList();

        var forgotten = built.SelectMany(a => a.GetTypes())
            .Where(t => t.IsSubclassOf(typeof(Component)) && !typeof(IUpdatable).IsAssignableFrom(t)
                && t.GetMethods(Declared).Any(m => m.Name == nameof(IUpdatable.Update) && m.GetParameters().Length == 0))
            .Select(t => t.FullName)
            .ToList();

        Assert.Superset(new HashSet<string?> { "Engine", "MoWang", "Platform.Local" }, built.Select(a => a.GetName().Name).ToHashSet());
        Assert.Empty(forgotten);
    }
}
