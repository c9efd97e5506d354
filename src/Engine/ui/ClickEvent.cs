namespace Engine.UI;

/// <summary>
/// The handlers a button runs when clicked, each possibly bound to a fixed argument. A copy of the
/// button keeps only the handlers its scene was built with, re-aimed at the copy.
/// </summary>
public sealed class ClickEvent : IDeepCopy
{
    private Handlers<Action> handlers = new();

    public int Count => handlers.Count;

    public void AddListener(Action handler) => handlers.Add(handler);

    /// <summary>Registers a handler that always receives the same argument (a grade name, a slot index).</summary>
    public void AddListener<T>(Action<T> handler, T argument) => handlers.Add(new Bound<T>(handler, argument).Run);

    public void RemoveAllListeners() => handlers.Clear();

    /// <summary>Runs every handler in order; one that throws is logged and the others still run.</summary>
    public void Invoke(GameLog log, string source)
    {
        for (int i = 0; i < handlers.Count; i++)
        {
            try
            {
                handlers[i]();
            }
            catch (Exception e)
            {
                log.Error($"click handler of {source} failed: {e}");
            }
        }
    }

    public object DeepCopy(Func<object, object> remap) => new ClickEvent { handlers = (Handlers<Action>)handlers.DeepCopy(remap) };
}

/// <summary>A handler with its fixed argument; a copy of it calls the handler's counterpart in the copied row.</summary>
internal sealed class Bound<T>(Action<T> handler, T argument) : IDeepCopy
{
    public void Run() => handler(argument);

    public object DeepCopy(Func<object, object> remap) =>
        remap(handler) is var aimed && ReferenceEquals(aimed, handler) ? this : new Bound<T>((Action<T>)aimed, argument);
}
