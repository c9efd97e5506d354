using Engine;
using Platform.Local;

namespace MoWang;

/// <summary>Builds the services and the world the same way for the window, headless runs and tests.</summary>
internal static class GameBoot
{
    public const string PreferencesFile = "preferences.json";
    public const string LogFile = "game.log";

    public static EngineServices Services(DataFolder folder, Settings settings, IRandomSource random, IAudioBackend audio, GameLog log, IClock clock, bool dev, PictureLibrary? pictures = null) =>
        new(log, new PreferenceStore(Path.Combine(folder.Path, PreferencesFile), log), random, pictures ?? GamePictures.Create(), audio, clock, folder, settings, dev);

    /// <summary>The world with the game's scenes and the platform stand-ins, on platform settings read once at start-up.</summary>
    public static World CreateWorld(EngineServices services, PlatformSettings platform, bool skipSignIn = false)
    {
        var world = new World(services);
        PlatformStandIns.Install(world, platform);
        if (skipSignIn)
            world.Services.Registry.Set(new SignInSkipped());
        Scenes.Register(world);
        return world;
    }

    /// <summary>The world on the platform values of the services' own settings; throws <see cref="SettingsException"/> naming a bad one.</summary>
    public static World CreateWorld(EngineServices services) => CreateWorld(services, PlatformSettings.Load(services.Settings));
}
