using Engine;
using Engine.UI;

namespace MoWang.Tests;

/// <summary>Walks a world's scene as it stands.</summary>
internal static class SceneWalk
{
    /// <summary>Every label on a shown object, in drawing order.</summary>
    public static IEnumerable<Label> ShownLabels(World world)
    {
        var stack = new Stack<GameObject>(world.Roots.Reverse());
        while (stack.Count > 0)
        {
            var go = stack.Pop();
            if (!go.ActiveSelf || go.IsDestroyed)
                continue;
            if (go.GetComponent<Label>() is { } l)
                yield return l;
            for (int i = go.Children.Count - 1; i >= 0; i--)
                stack.Push(go.Children[i]);
        }
    }
}
