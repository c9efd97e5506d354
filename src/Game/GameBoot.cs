using Engine;

namespace MoWang;

/// <summary>Builds the services and the world the same way for the window, headless runs and tests.</summary>
internal static class GameBoot
{
    public const string PreferencesFile = "preferences.json";
    public const string LogFile = "game.log";

    public static EngineServices Services(DataFolder folder, Settings settings, IRandomSource random, IAudioBackend audio, GameLog log, IClock clock, bool dev, PictureLibrary? pictures = null) =>
        new(log, new PreferenceStore(Path.Combine(folder.Path, PreferencesFile), log), random, pictures ?? GamePictures.Create(), audio, clock, folder, settings, dev);

    public static World CreateWorld(EngineServices services)
    {
        var world = new World(services);
        Scenes.Register(world);
        return world;
    }
}
