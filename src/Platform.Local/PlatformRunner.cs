using System.Collections;
using Engine;

namespace Platform.Local;

/// <summary>
/// The platform's own object on the overlay, kept across scene loads: its timed routines carry
/// the advert loads and the anti-addiction clock, whatever scene the game shows.
/// </summary>
internal sealed class PlatformRunner : Component
{
    public const string ObjectName = "platform";

    public static PlatformRunner Create(World world)
    {
        var go = world.Create(ObjectName, world.Overlay);
        go.KeepAcrossLoads = true;
        return go.AddComponent<PlatformRunner>();
    }

    /// <summary>Runs <paramref name="action"/> on the main thread after <paramref name="seconds"/> of game time.</summary>
    public void After(float seconds, Action action) => StartCoroutine(Delay(seconds, action));

    /// <summary>Calls <paramref name="tick"/> every <paramref name="seconds"/> of game time for as long as it answers true.</summary>
    public void Every(float seconds, Func<bool> tick) => StartCoroutine(Repeat(seconds, tick));

    private static IEnumerator Repeat(float seconds, Func<bool> tick)
    {
        do
            yield return new WaitForSeconds(seconds);
        while (tick());
    }

    private static IEnumerator Delay(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }
}
