using Engine;

namespace MoWang;

/// <summary>On a floating-text template: each line, every time it appears, takes its place among the stage's rising texts (<see cref="飘字排布"/>).</summary>
public sealed class 飘字避让 : Component
{
    protected override void OnEnable()
    {
        for (var node = gameObject.Parent; node is not null; node = node.Parent)
        {
            if (node.GetComponent<飘字排布>() is { } arrangement)
            {
                arrangement.放入(gameObject);
                return;
            }
        }
    }
}
