using Engine;

namespace Platform.Local;

/// <summary>Where the platform account lives. The anti-addiction rules apply in mainland China.</summary>
public enum PlatformRegion
{
    MainlandChina,
    Global,
}

/// <summary>What the platform bootstrap starts with. <see cref="ToString"/> never shows the client token.</summary>
public sealed class PlatformConfig(string clientId, string clientToken, string serverUrl, PlatformRegion region)
{
    public string ClientId { get; } = clientId;
    public string ClientToken { get; } = clientToken;
    public string ServerUrl { get; } = serverUrl;
    public PlatformRegion Region { get; } = region;

    public override string ToString() => $"client {ClientId} at {ServerUrl} ({Region})";
}

/// <summary>The platform SDK's entry point; the login module and the anti-addiction kit need it started first.</summary>
public interface IPlatformBootstrap
{
    /// <summary>Starts the platform; throws <see cref="ArgumentException"/> naming a value of the wrong form. Starting again replaces the configuration.</summary>
    void Initialize(PlatformConfig config);
}

/// <summary>The desktop bootstrap: checks the configuration and keeps it for the modules.</summary>
internal sealed class LocalPlatform(GameLog log) : IPlatformBootstrap
{
    public PlatformConfig? Config { get; private set; }

    public void Initialize(PlatformConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (!PlatformSettings.IsClientId(config.ClientId))
            throw new ArgumentException("the client ID must be 18 lower-case ASCII letters and digits", nameof(config));
        if (!PlatformSettings.IsClientToken(config.ClientToken))
            throw new ArgumentException("the client token must be 40 ASCII letters and digits", nameof(config));
        if (!PlatformSettings.IsServerUrl(config.ServerUrl))
            throw new ArgumentException("the server URL must be an https:// address", nameof(config));
        if (!Enum.IsDefined(config.Region))
            throw new ArgumentException($"unknown region {(int)config.Region}", nameof(config));
        Config = config;
        log.Info($"platform: started for {config}");
    }

    /// <summary>The configuration, or a clear error for a module used before the bootstrap.</summary>
    public PlatformConfig Require() =>
        Config ?? throw new InvalidOperationException("the platform bootstrap has not been initialised");
}
