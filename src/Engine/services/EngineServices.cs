namespace Engine;

/// <summary>The services a world runs on; hosts and tests build one each.</summary>
public sealed record EngineServices(
    GameLog Log,
    PreferenceStore Prefs,
    IRandomSource Random,
    PictureLibrary Pictures,
    IAudioBackend Audio,
    IClock Clock,
    DataFolder DataFolder,
    Settings Settings,
    bool DeveloperMode = false)
{
    /// <summary>The further services, by type, that libraries and the game add at start-up.</summary>
    public ServiceRegistry Registry { get; } = new();
}
