using Engine;

namespace MoWang;

/// <summary>
/// The save manager: owns the six saved record lists and the joke list. It fills them when it is
/// created, before any start step of the scene, and writes them back when the app goes to the
/// background, when its object is destroyed, and every <see cref="自动存储间隔"/> seconds of play,
/// so a crash or a power cut loses at most that much.
/// </summary>
public sealed class Data : Component
{
    /// <summary>Seconds of play between two stores while the game runs.</summary>
    public const float 自动存储间隔 = 60f;

    public static Data? data;

    public List<Data基础信息> list基础信息 = [];
    public List<Data属性> list属性 = [];
    public List<Data资质> list资质 = [];
    public List<Data技能> list技能 = [];
    public List<Data装备> list装备 = [];
    public List<Data挑战> list挑战 = [];
    public List<string> list冷笑话 = [];

    // Null until the files have been loaded; without it nothing is written.
    private SaveCipher? cipher;
    private float 距上次存储;

    /// <summary>
    /// Why the saves could not be loaded, or why the last store sequence failed; null when all is
    /// well. The process reports it and ends with its exit code.
    /// </summary>
    internal SaveFault? Fault { get; private set; }

    private string Folder => World.Services.DataFolder.Path;

    protected override void Awake()
    {
        // A second manager never replaces the first, but still loads its own copy and stores it back.
        if (!IsAlive(data))
            data = this;
        else
            Destroy(gameObject);
        var key = SaveCipher.FromSettings(World.Services.Settings);
        try
        {
            // A folder under another key or out of reach is left exactly as it is.
            Fault = SaveFolderCheck.Inspect(Folder, key);
            if (Fault is null)
            {
                cipher = key;
                基础数据读取();
                属性数据读取();
                资质数据读取();
                技能数据读取();
                装备数据读取();
                挑战数据读取();
                初始化冷笑话();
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

    protected override void Update()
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

    private void 存储全部()
    {
        距上次存储 = 0;
        if (cipher is null)
        {
            World.Log.Error("the save files were never loaded, so they are not written");
            return;
        }
        try
        {
            基础数据存储();
            属性数据存储();
            资质数据存储();
            技能数据存储();
            装备数据存储();
            挑战数据存储();
            Fault = null;
        }
        catch (SaveStoreException e)
        {
            Fault = new SaveFault(SaveFault.NoAccess, $"{e.Message}; that file and the ones after it keep their previous content");
            World.Log.Error(Fault.Message);
        }
        finally
        {
            // One flush makes every rename of the sequence durable.
            DurableFile.FlushFolder(Folder);
        }
    }

    private void 基础数据读取() => list基础信息.AddRange(SaveFiles.基础数据.Load(Folder, 解密, 加密, World.Log));
    private void 属性数据读取() => list属性.AddRange(SaveFiles.属性数据.Load(Folder, 解密, 加密, World.Log));
    private void 资质数据读取() => list资质.AddRange(SaveFiles.资质数据.Load(Folder, 解密, 加密, World.Log));
    private void 技能数据读取() => list技能.AddRange(SaveFiles.技能数据.Load(Folder, 解密, 加密, World.Log));
    private void 装备数据读取() => list装备.AddRange(SaveFiles.装备数据.Load(Folder, 解密, 加密, World.Log));
    private void 挑战数据读取() => list挑战.AddRange(SaveFiles.挑战数据.Load(Folder, 解密, 加密, World.Log));

    private void 基础数据存储() => SaveFiles.基础数据.Store(Folder, list基础信息, 加密, 解密, World.Log);
    private void 属性数据存储() => SaveFiles.属性数据.Store(Folder, list属性, 加密, 解密, World.Log);
    private void 资质数据存储() => SaveFiles.资质数据.Store(Folder, list资质, 加密, 解密, World.Log);
    private void 技能数据存储() => SaveFiles.技能数据.Store(Folder, list技能, 加密, 解密, World.Log);
    private void 装备数据存储() => SaveFiles.装备数据.Store(Folder, list装备, 加密, 解密, World.Log);
    private void 挑战数据存储() => SaveFiles.挑战数据.Store(Folder, list挑战, 加密, 解密, World.Log);

    private void 初始化冷笑话() => list冷笑话.AddRange(Jokes.冷笑话);

    private string 加密(string 加密内容) => cipher!.Encrypt(加密内容);

    private string 解密(string 解密内容) => cipher!.Decrypt(解密内容);
}
