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
    /// <summary>
    /// The preferences of whoever plays now: the store the services were made with, until the
    /// world is told to use another (<see cref="World.UsePreferences"/>).
    /// </summary>
    public PreferenceStore Prefs { get; internal set; } = Prefs;

    /// <summary>The computer's own preferences, the same whoever plays (the volume): the store the services were made with.</summary>
    public PreferenceStore MachinePrefs { get; } = Prefs;

    /// <summary>The further services, by type, that libraries and the game add at start-up.</summary>
    public ServiceRegistry Registry { get; } = new();
}
