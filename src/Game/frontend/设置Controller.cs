using System.Reflection;
using Engine;
using Engine.UI;
using Platform.Local;

namespace MoWang;

/// <summary>
/// The settings button in the HUD and the panel it opens and closes: the volume slider (which the
/// sound controller drives), where the game's folder is, which version of the game this is, and
/// 退出登录, which signs out of the platform (the account stays) and goes back to the start
/// screen's login button. A session that skipped the sign-in has nobody to sign out, and no such
/// button. 导出存档 writes the whole game to 存档导出.mowang in the game's folder (the signed-in
/// account's, <see cref="GameFolder"/>, which the panel shows) and 导入存档 reads it back from
/// there (no path is typed in the game) once the player has said yes to replacing the game in
/// play, loading the scene again from the imported files; a line under them says how it went. The
/// panel is on the scene's panel stack, so Escape closes it too.
/// </summary>
public sealed class 设置Controller : Component
{
    public Button button设置 = null!;
    public GameObject panel设置 = null!;
    public Label text数据文件夹 = null!;
    public Label text版本 = null!;
    public Button button退出登录 = null!;
    public Button button导出存档 = null!;
    public Button button导入存档 = null!;
    public Label text存档消息 = null!;

    /// <summary>Asks before an import replaces the game in play.</summary>
    public 导入确认 导入提示 = null!;

    protected override void Start()
    {
        button设置.onClick.AddListener(OnButton设置);
        button退出登录.onClick.AddListener(OnButton退出登录);
        button导出存档.onClick.AddListener(OnButton导出存档);
        button导入存档.onClick.AddListener(OnButton导入存档);
        // What the import before this scene did, said once the scene is back.
        if (World.Services.Registry.TryGet<ImportNotice>()?.Take() is { } notice)
        {
            text存档消息.Text = notice;
            World.Panels.Open(panel设置);
        }
        button退出登录.gameObject.SetActive(World.Services.Registry.TryGet<SignInSkipped>() is null);
        text数据文件夹.Text = GameFolder.Of(World).Path;
        text版本.Text = 版本号();
    }

    private void OnButton退出登录()
    {
        AudioManager.am?.常规按键音();
        World.Services.Registry.Get<ILoginModule>().SignOut();
        World.Log.Info("signed out; back to the start screen");
        // The game scene closes as on any scene change, its save manager storing everything first.
        World.LoadScene(Scenes.Start);
    }

    private string TransferFile => SaveTransfer.PanelFile(GameFolder.Of(World).Path);

    private void OnButton导出存档()
    {
        AudioManager.am?.常规按键音();
        if (Data.data is not { } data)
            return;
        try
        {
            // The preferences and the statistics are read from their files, so those are brought up to date
            // first: both are written by the worker, which the store of the lists waits for.
            World.Prefs.Save();
            data.立即存储();
            var cipher = SaveCipher.FromSettings(World.Services.Settings);
            byte[] export = SaveTransfer.Export(GameFolder.Of(World).Path, data.Snapshot().Lists, cipher, World.Log, World.Services.Clock);
            SaveTransfer.WriteFile(TransferFile, export, cipher, World.Log);
            text存档消息.Text = $"已导出到数据文件夹的 {SaveTransfer.PanelFileName}";
        }
        catch (TransferException e)
        {
            World.Log.Error(e.Message);
            text存档消息.Text = $"导出失败：{e.原因}";
        }
    }

    private void OnButton导入存档()
    {
        AudioManager.am?.常规按键音();
        导入提示.询问(导入);
    }

    private void 导入()
    {
        if (Data.data is not { } data)
            return;
        try
        {
            var done = data.导入(TransferFile);
            World.Prefs.Reload();
            World.Services.Registry.Set(new ImportNotice($"已从 {SaveTransfer.PanelFileName} 导入存档；原来的文件留在数据文件夹（{done.KeptAside.Count} 个 .before-import- 文件）"));
            World.LoadScene(Scenes.Game1);
        }
        catch (TransferException e)
        {
            World.Log.Error(e.Message);
            text存档消息.Text = $"导入失败，存档未改变：{e.原因}";
        }
        catch (DataFolderException e)
        {
            // Part of the export may be on disk: this game, still whole in memory, goes back over it at once.
            World.Log.Error(e.Message);
            data.立即存储();
            World.Prefs.Save();
            text存档消息.Text = "导入中断，当前的游戏已存回；详情见 game.log";
        }
    }

    private void OnButton设置()
    {
        if (World.Panels.IsOpen(panel设置))
            World.Panels.Close(panel设置);
        else
            World.Panels.Open(panel设置);
        AudioManager.am?.常规按键音();
    }

    /// <summary>The informational version the build stamps on the game, its commit cut to the usual seven characters.</summary>
    public static string 版本号()
    {
        string v = typeof(设置Controller).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "";
        int plus = v.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 && v.Length > plus + 8 ? v[..(plus + 8)] : v;
    }
}

/// <summary>What an import in the settings panel did, for the panel of the scene loaded after it to say once.</summary>
internal sealed class ImportNotice(string text)
{
    private string? text = text;

    public string? Take()
    {
        string? said = text;
        text = null;
        return said;
    }
}
