using System.Runtime.CompilerServices;

namespace Engine.Sdk;

/// <summary>
/// The platform SDKs of one running game: the bootstrap, the login module, the anti-addiction
/// kit, the native bridge and the advert network. On the desktop they are local stand-ins that
/// keep their accounts in the data folder and draw their screens on the world's overlay; a real
/// SDK or a test double can take the place of any of them before the game first uses it. They
/// live as long as the world and are used from the main thread (the toast from any thread).
/// </summary>
public sealed class PlatformServices
{
    /// <summary>The native class whose "init_ad" starts the advert network.</summary>
    public const string AdStartupClass = LocalAdNetwork.StartupClass;

    private static readonly ConditionalWeakTable<World, PlatformServices> ByWorld = [];
    private PlatformRunner? runner;

    private PlatformServices(World world)
    {
        var platform = new LocalPlatform(world.Log);
        var store = new AccountStore(world.Services.DataFolder.Path, world.Log);
        var toasts = new Toasts(world);
        var ads = new LocalAdNetwork(world, toasts, () => Runner(world), () => HouseAdverts);
        var bridge = new LocalNativeBridge();
        bridge.Register(LocalAdNetwork.StartupClass, ads.MakeStartup);
        Bootstrap = platform;
        Login = new LocalLoginModule(world, platform, store, toasts);
        AntiAddiction = new LocalAntiAddictionKit(world, platform, store, toasts, () => Runner(world));
        NativeBridge = bridge;
        Ads = ads;
    }

    /// <summary>
    /// Before the game starts: throws when the platform's account files are there but may not be
    /// read, a fault that is no damage, so nothing may be set aside or begun afresh over them.
    /// </summary>
    /// <exception cref="DataFolderException">names the file that may not be read</exception>
    public static void EnsureFilesReadable(string dataFolder) => AccountStore.EnsureReadable(dataFolder);

    /// <summary>The platform of this world, made on first use.</summary>
    public static PlatformServices Of(World world) => ByWorld.GetValue(world, static w => new PlatformServices(w));

    public IPlatformBootstrap Bootstrap { get; set; }
    public ILoginModule Login { get; set; }
    public IAntiAddictionKit AntiAddiction { get; set; }
    public INativeBridge NativeBridge { get; set; }
    public IAdNetwork Ads { get; set; }

    /// <summary>The game's pictures for the house adverts; without them an advert shows a moving colour field.</summary>
    public HouseAdvertArt? HouseAdverts { get; set; }

    private PlatformRunner Runner(World world)
    {
        if (runner is null || runner.IsDestroyed)
            runner = PlatformRunner.Create(world);
        return runner;
    }
}
