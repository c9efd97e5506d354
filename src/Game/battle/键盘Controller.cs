using Engine;

namespace MoWang;

/// <summary>
/// Keyboard play: Space presses whichever of start and pause is shown, 1/2/3 pick the grades.
/// The keys are bound to the buttons themselves, so the same handlers and sounds run, and a key
/// reaches its button only where a click would: never through a dialog or a panel over it.
/// With developer mode on, A clears the whole preference store.
/// </summary>
public sealed class 键盘Controller : Component, IUpdatable
{
    protected override void Start()
    {
        var gm = GameManager.gm;
        if (!IsAlive(gm))
            return;
        var keys = World.Shortcuts;
        keys.Bind(Key.Space, gm!.button开战);
        keys.Bind(Key.Space, gm.button暂停);
        keys.Bind(Key.D1, gm.button普通怪);
        keys.Bind(Key.D2, gm.button凶残怪);
        keys.Bind(Key.D3, gm.button精英怪);
    }

    void IUpdatable.Update()
    {
        if (World.Services.DeveloperMode && World.Shortcuts.WasPressed(Key.A))
        {
            World.Prefs.DeleteAll();
            World.Prefs.Save();
            World.Log.Info("developer aid: the A key cleared every preference");
        }
    }
}
