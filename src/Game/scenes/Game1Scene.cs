using Engine;

namespace MoWang;

/// <summary>
/// The game scene "Game1": the HUD at the top, the stage with both fighters, the grade buttons,
/// the big start/pause button with the joke button beside it, the advert button and its dialogs,
/// the aptitude, equipment, skill and ladder panels, hidden until their tabs show them, and the
/// tab bar along the bottom.
/// </summary>
internal static class Game1Scene
{
    public static void Build(World w)
    {
        var scene = Ui.TopLevel(w, Scenes.Game1, Ui.FullCanvas);
        var root = scene.Root;
        scene.Box("background", Ui.FullCanvas, Palette.Night);

        // Ahead of the save manager, so at each store its file is written before the six saves and
        // the last save on disk means everything is.
        scene.Node(nameof(统计)).AddComponent<统计>();
        var achievements = scene.Node(nameof(成就)).AddComponent<成就>();
        scene.Node(nameof(Data)).AddComponent<Data>();
        var gmObject = scene.Node(nameof(GameManager));
        // Ahead of the battle manager (the engine refuses the other order), so each frame it sees the fight before the tick settles it.
        var looks = gmObject.AddComponent<战斗表现>();
        var gm = gmObject.AddComponent<GameManager>();
        gmObject.AddComponent<键盘Controller>();

        var settingsButton = HudLayout.Build(w, root, gm);
        StageLayout.Build(w, root, gm, looks);
        FightControlsLayout.Build(w, root, gm);
        // The first of the overlay's objects, so every dialog draws and takes presses above a hint.
        var hints = 提示Layout.Build(w, settingsButton);
        JokeLayout.Build(w, root);
        var aptitudes = 资质PanelLayout.Build(w, root);
        var equipment = 装备PanelLayout.Build(w, root);
        var skills = 技能PanelLayout.Build(w, root);
        var ladder = 挑战PanelLayout.Build(w, root, gm);
        hints.tabBar = TabBarLayout.Build(w, root, [skills, aptitudes, equipment, ladder]);
        var volume = SettingsPanelLayout.Build(w, root, settingsButton);
        统计PanelLayout.Build(w, root, settingsButton.gameObject.Parent!);
        成就PanelLayout.Build(w, achievements, root, settingsButton.gameObject.Parent!);
        var audio = AudioWiring.Build(w, root, volume);
        // Built on the sound, so after it: the advert controller's start-up write of the day then takes the volume's along.
        AdvertLayout.Build(w, root, audio);
        KeysOverlayLayout.Build(w);
        // Last, so it starts after everything a fight away changes has shown the records once.
        离线收益Layout.Build(w, gmObject);
    }
}
