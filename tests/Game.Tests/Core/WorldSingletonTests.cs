/*
 * Checks that singletons are held per world and that component order is enforced. The first tests
 * run whole games through TestGame and compare labels, managers and static accessors. The others
 * host bare worlds with the small private components at the end: Keeper claims its place in Awake,
 * while Looks and Tick write to a shared list to expose their update order.
 */
using Engine;
using MoWang.Tests.Battle;

namespace MoWang.Tests.Core;

/// <summary>
/// Game singletons belong to the world that runs them, and read as absent once destroyed; the
/// orders the engine relies on (who claims at build time, who updates first) are checked where they are written.
/// </summary>
public sealed class WorldSingletonTests
{
    [Fact]
    public void Two_games_in_one_process_each_fight_with_their_own_managers()
    {
        using var first = TestGame.Start(d => d.list基础信息[0].Money = 111);
        using var second = TestGame.Start(d => d.list基础信息[0].Money = 222);

        // Only the second game is clicked and only the first is stepped afterwards, so a press
        // leaking through shared state would show up in the first game's enemy label.
        second.Click("button精英怪");
        first.Frame();

        Assert.Equal(("111", "222"), (first.Label("textMoney"), second.Label("textMoney")));
        Assert.Equal(("普通", "精英"), (first.Label("textEnemyType"), second.Label("textEnemyType")));
        var (a, b) = (first.World.Singletons.Get<GameManager>(), second.World.Singletons.Get<GameManager>());
        Assert.True(Component.IsAlive(a) && Component.IsAlive(b) && a != b);
        Assert.NotSame(first.Data, second.Data);
        first.AssertNoErrors();
        second.AssertNoErrors();
    }

    [Fact]
    public void Once_the_game_scene_has_closed_its_singletons_read_as_absent_and_only_the_advert_manager_stays()
    {
        using var game = TestGame.Start();
        // Taken before the scene changes, so the last assertion can prove that the same instance
        // survived, not that a new one was made.
        var kept = AdSdkManager.Instance;

        game.World.LoadScene(Scenes.Start);
        game.Frame();

        Assert.Equal([null, null, null, null], new Component?[] { GameManager.gm, Data.data, AudioManager.am, 广告Controller.广告 });
        Assert.NotNull(kept);
        Assert.Same(kept, AdSdkManager.Instance);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_singleton_on_an_object_hidden_when_the_scene_is_built_is_named_in_the_log(bool shown)
    {
        using var host = EngineFixture.Host(w =>
        {
            var holder = w.Create("holder");
            // The holder is hidden before the component is added. Keeper claims in Awake, so with
            // shown false no claim is made: the lookup gives null and the log names the component
            // and its object once.
            holder.SetActive(shown);
            holder.AddComponent<Keeper>();
        });

        var named = host.LogLines.Where(l => l.Contains("Keeper on holder is a singleton on a hidden object", StringComparison.Ordinal));
        Assert.Equal(shown ? 0 : 1, named.Count());
        Assert.Equal(shown, host.World.Singletons.Get<Keeper>() is not null);
    }

    [Fact]
    public void A_component_that_must_update_first_does_so_and_refuses_to_be_added_after_the_other()
    {
        var order = new List<string>();
        using var host = EngineFixture.Host(w =>
        {
            var right = w.Create("right");
            // Both components get the same list, so its order is the order in which they updated.
            right.AddComponent<Looks>().Order = order;
            right.AddComponent<Tick>().Order = order;
        });
        host.Frame();
        Assert.Equal(["looks", "tick"], order);

        var wrong = host.World.Create("wrong");
        wrong.AddComponent<Tick>();
        // The wrong order is refused at the moment of adding, with a message naming both types and
        // the object; the components are not silently reordered.
        var e = Assert.Throws<InvalidOperationException>(() => wrong.AddComponent<Looks>());
        Assert.Equal("Looks must be added to \"wrong\" before Tick: it has to update first each frame", e.Message);
    }

    private sealed class Keeper : Component, IWorldSingleton
    {
        protected override void Awake() => World.Singletons.Claim(this);
    }

    [UpdatesBefore(typeof(Tick))]
    private sealed class Looks : Component, IUpdatable
    {
        /// <summary>
        /// Starts as an empty list so that Update can run on a component whose test never assigns
        /// one.
        /// </summary>
        public List<string> Order = [];

        void IUpdatable.Update() => Order.Add("looks");
    }

    private sealed class Tick : Component, IUpdatable
    {
        public List<string> Order = [];

        void IUpdatable.Update() => Order.Add("tick");
    }
}
