using Engine;

namespace Platform.Local;

/// <summary>
/// The platform SDKs of one running game on the desktop: the bootstrap, the login module, the
/// anti-addiction kit, the native bridge and the advert network, local stand-ins that keep their
/// accounts in the data folder and draw their screens on the world's overlay. <see cref="Install"/>
/// adds them to the world's services, where the game finds them by their interfaces; they are
/// made together on first use, so a real SDK or a test double set in the place of any of them
/// before then is the one the game meets. They live as long as the world and are used from the
/// main thread (the toast from any thread).
/// </summary>
public static class PlatformStandIns
{
    /// <summary>The native class whose "init_ad" starts the advert network.</summary>
    public const string AdStartupClass = LocalAdNetwork.StartupClass;

    /// <summary>
    /// Before the game starts: throws when the platform's account files are there but may not be
    /// read, a fault that is no damage, so nothing may be set aside or begun afresh over them.
    /// </summary>
    /// <exception cref="DataFolderException">names the file that may not be read</exception>
    public static void EnsureFilesReadable(string dataFolder) => AccountStore.EnsureReadable(dataFolder);

    /// <summary>Adds the stand-ins and the settings they run on (read and checked once, at start-up) to the world's services.</summary>
    public static void Install(World world, PlatformSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var registry = world.Services.Registry;
        registry.Set(settings);
        var standIns = new Lazy<StandIns>(() => new StandIns(world, settings), LazyThreadSafetyMode.None);
        registry.Add<IPlatformBootstrap>(() => standIns.Value.Bootstrap);
        registry.Add<ILoginModule>(() => standIns.Value.Login);
        registry.Add<IFolderGameOwner>(() => standIns.Value.FolderGame);
        registry.Add<IAntiAddictionKit>(() => standIns.Value.AntiAddiction);
        registry.Add<INativeBridge>(() => standIns.Value.NativeBridge);
        registry.Add<IAdNetwork>(() => standIns.Value.Ads);
    }

    private sealed class StandIns
    {
        private PlatformRunner? runner;

        public StandIns(World world, PlatformSettings settings)
        {
            var platform = new LocalPlatform(world.Log);
            var store = new AccountStore(world.Services.DataFolder.Path, world.Log, world.Services.Clock, world.Background);
            var toasts = new Toasts(world);
            var ads = new LocalAdNetwork(world, settings, toasts, () => Runner(world), () => world.Services.Registry.TryGet<HouseAdvertArt>());
            var bridge = new LocalNativeBridge();
            bridge.Register(LocalAdNetwork.StartupClass, ads.MakeStartup);
            Bootstrap = platform;
            Login = new LocalLoginModule(world, platform, store, settings.PasswordRounds);
            FolderGame = store;
            var playTime = new MinorPlayTime(settings.Holidays);
            playTime.WarnIfListEnded(world.Log, world.Services.Clock.Now);
            AntiAddiction = new LocalAntiAddictionKit(world, platform, store, toasts, playTime, () => Runner(world));
            NativeBridge = bridge;
            Ads = ads;
        }

        public IPlatformBootstrap Bootstrap { get; }
        public ILoginModule Login { get; }
        public IFolderGameOwner FolderGame { get; }
        public IAntiAddictionKit AntiAddiction { get; }
        public INativeBridge NativeBridge { get; }
        public IAdNetwork Ads { get; }

        private PlatformRunner Runner(World world)
        {
            if (runner is null || runner.IsDestroyed)
                runner = PlatformRunner.Create(world);
            return runner;
        }
    }
}
