using Engine;

namespace MoWang;

/// <summary>
/// Keyboard play: Space presses whichever of start and pause is shown, 1/2/3 pick the grades,
/// through the buttons themselves so the same handlers and sounds run. With developer mode on,
/// A clears the whole preference store.
/// </summary>
public sealed class 键盘Controller : Component
{
    protected override void Update()
    {
        var input = World.Input;
        if (World.Services.DeveloperMode && input.WasPressed(Key.A))
        {
            World.Prefs.DeleteAll();
            World.Prefs.Save();
            World.Log.Info("developer aid: the A key cleared every preference");
        }
        var gm = GameManager.gm;
        if (!IsAlive(gm))
            return;
        if (input.WasPressed(Key.Space) && !gm!.button开战.Press())
            gm.button暂停.Press();
        if (input.WasPressed(Key.D1))
            gm!.button普通怪.Press();
        if (input.WasPressed(Key.D2))
            gm!.button凶残怪.Press();
        if (input.WasPressed(Key.D3))
            gm!.button精英怪.Press();
    }
}
