using System.Runtime.CompilerServices;
using Engine;

namespace MoWang;

/// <summary>
/// The save manager: owns the six saved record lists and the joke list. It fills them when it is
/// created, before any start step of the scene, and writes them back when the app goes to the
/// background, when its object is destroyed, and every <see cref="自动存储间隔"/> seconds of play,
/// so a crash or a power cut loses at most that much. A store copies the lists on the main thread
/// and leaves encrypting and writing to the world's background worker, one store after another;
/// going to the background and quitting wait for it (see <see cref="World.Background"/>).
/// </summary>
public sealed class Data : Component, IWorldSingleton, IUpdatable
{
    /// <summary>Seconds of play between two stores while the game runs.</summary>
    public const float 自动存储间隔 = 60f;

    /// <summary>The save manager of the running world (see <see cref="WorldSingletons"/>).</summary>
    public static Data? data => World.Current?.Singletons.Get<Data>();

    public List<Data基础信息> list基础信息 = [];
    public List<Data属性> list属性 = [];
    public List<Data资质> list资质 = [];
    public List<Data技能> list技能 = [];
    public List<Data装备> list装备 = [];
    public List<Data挑战> list挑战 = [];
    public List<string> list冷笑话 = [];

    // The fault of each world's save manager, still there for the process to report once the
    // manager has been destroyed at the end.
    private static readonly ConditionalWeakTable<World, SaveFault> WorldFaults = [];

    // Null until the files have been loaded; without it nothing is written.
    private SaveCipher? cipher;
    private float 距上次存储;
    private bool claimed;
    // Set by an import: the files on disk are newer than these lists, which are never stored again.
    private bool 已导入;
    private volatile SaveFault? fault;
    // The statistics, stored with the saves; kept here because they may be gone from the world first at the end.
    private 统计? 统计;
    private 成就? 成就;

    /// <summary>
    /// Why the saves could not be loaded, or why the last store sequence failed; null when all is
    /// well. The process reports it and ends with its exit code (see <see cref="FaultOf"/>).
    /// </summary>
    internal SaveFault? Fault
    {
        get => fault;
        private set
        {
            fault = value;
            if (!claimed)
                return;
            if (value is null)
                WorldFaults.Remove(World);
            else
                WorldFaults.AddOrUpdate(World, value);
        }
    }

    /// <summary>The fault of the world's save manager at its last word, or null when all was well.</summary>
    internal static SaveFault? FaultOf(World world) => WorldFaults.TryGetValue(world, out var f) ? f : null;

    // The game folder when the manager woke: every store goes back where the lists came from.
    private string Folder { get; set; } = "";


    protected override void Awake()
    {
        // A second manager never replaces the first, but still loads its own copy and stores it back.
        claimed = World.Singletons.Claim(this);
        if (!claimed)
            Destroy(gameObject);
        Folder = GameFolder.Of(World).Path;
        var key = SaveCipher.FromSettings(World.Services.Settings);
        // A store that a manager before this one left to the worker is read back, not raced.
        World.Background.WaitUntilIdle();
        try
        {
            // A folder under another key or out of reach is left exactly as it is.
            Fault = SaveFolderCheck.Inspect(Folder, key);
            if (Fault is null)
            {
                cipher = key;
                // An export from the settings panel killed part way leaves its temporary file in the folder.
                DurableFile.RemoveLeftover(SaveTransfer.PanelFile(Folder), World.Log);
                基础数据读取();
                属性数据读取();
                资质数据读取();
                技能数据读取();
                装备数据读取();
                挑战数据读取();
                初始化冷笑话();
                统计 = World.Singletons.Get<统计>();
                成就 = World.Singletons.Get<成就>();
                return;
            }
        }
        catch (DataFolderException e)
        {
            Fault = new SaveFault(SaveFault.NoAccess, e.Message);
        }
        cipher = null;
        World.Log.Error($"{Fault.Message}; the game stops without storing anything");
        World.RequestQuit();
    }

    void IUpdatable.Update()
    {
        距上次存储 += World.DeltaTime;
        if (距上次存储 >= 自动存储间隔)
            存储全部();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            存储全部();
    }

    protected override void OnDestroy() => 存储全部();

    /// <summary>Stores the six lists now and returns once they are on disk (or the store has failed).</summary>
    internal void 立即存储()
    {
        存储全部();
        World.Background.WaitUntilIdle();
    }

    /// <summary>
    /// Replaces the saves in the data folder with an export's and stops this manager's stores, so
    /// that its old lists never land over the imported files; the scene is then loaded again from them.
    /// </summary>
    /// <exception cref="TransferException">the file is refused; nothing was changed and the stores go on</exception>
    /// <exception cref="DataFolderException">the import stopped part way; the stores go on and put this game back</exception>
    internal SaveTransfer.Imported 导入(string file)
    {
        if (cipher is null)
            throw new TransferException("the save files were never loaded", "存档没有载入");
        // A store still waiting on the worker must not land over the imported files.
        World.Background.WaitUntilIdle();
        var done = SaveTransfer.Import(file, Folder, cipher, World.Log, World.Services.Clock);
        已导入 = true;
        return done;
    }

    private void 存储全部()
    {
        距上次存储 = 0;
        if (已导入)
            return;
        if (cipher is null)
        {
            World.Log.Error("the save files were never loaded, so they are not written");
            return;
        }
        // The copy is taken now, between two changes of the records; a newer store of this
        // manager replaces one that is still waiting.
        var records = 复制记录();
        string folder = Folder;
        var key = cipher;
        var log = World.Log;
        var clock = World.Services.Clock;
        var counts = 统计?.存储(Folder, log, clock);
        var earned = 成就?.存储(Folder, log, clock);
        World.Background.PostUnhurried(this, () =>
        {
            counts?.Invoke();
            earned?.Invoke();
            Store(records.Snapshot(folder), key, log, clock);
        });
    }

    /// <summary>The six lists as they are at this moment, in store order.</summary>
    internal SaveSnapshot Snapshot() => 复制记录().Snapshot(Folder);

    /// <summary>The records of the six lists as they are at this moment: the part of a store done on the frame.</summary>
    internal SavedRecords 复制记录() => new(
        SaveFiles.基础数据.Copy(list基础信息), SaveFiles.属性数据.Copy(list属性), SaveFiles.资质数据.Copy(list资质),
        SaveFiles.技能数据.Copy(list技能), SaveFiles.装备数据.Copy(list装备), SaveFiles.挑战数据.Copy(list挑战));

    // Runs on the background worker.
    private void Store(SaveSnapshot snapshot, SaveCipher key, GameLog log, IClock clock)
    {
        try
        {
            snapshot.Store(key, log, clock);
            Fault = null;
        }
        catch (SaveStoreException e)
        {
            Fault = new SaveFault(SaveFault.NoAccess, $"{e.Message}; that file and the ones after it keep their previous content");
            log.Error(Fault.Message);
        }
    }

    private void 基础数据读取() => list基础信息.AddRange(SaveFiles.基础数据.Load(Folder, 解密, 加密, World.Log, World.Services.Clock));
    private void 属性数据读取() => list属性.AddRange(SaveFiles.属性数据.Load(Folder, 解密, 加密, World.Log, World.Services.Clock));
    private void 资质数据读取() => list资质.AddRange(SaveFiles.资质数据.Load(Folder, 解密, 加密, World.Log, World.Services.Clock));
    private void 技能数据读取() => list技能.AddRange(SaveFiles.技能数据.Load(Folder, 解密, 加密, World.Log, World.Services.Clock));
    private void 装备数据读取() => list装备.AddRange(SaveFiles.装备数据.Load(Folder, 解密, 加密, World.Log, World.Services.Clock));
    private void 挑战数据读取() => list挑战.AddRange(SaveFiles.挑战数据.Load(Folder, 解密, 加密, World.Log, World.Services.Clock));

    private void 初始化冷笑话() => list冷笑话.AddRange(Jokes.冷笑话);

    private string 加密(string 加密内容) => cipher!.Encrypt(加密内容);

    private string 解密(string 解密内容) => cipher!.Decrypt(解密内容);
}
