using System.Diagnostics;
using System.Reflection;

namespace MoWang.Tests.SaveData;

/// <summary>
/// A data folder for one test, removed afterwards, with the save files' names and what the
/// tests need to read and forge them.
/// </summary>
public sealed class SaveFolder : IDisposable
{
    public const string 基础 = "/基础数据.txt";
    public const string 属性 = "/属性数据.txt";
    public const string 资质 = "/资质数据.txt";
    public const string 技能 = "/技能数据.txt";
    public const string 装备 = "/装备数据.txt";
    public const string 挑战 = "/挑战数据.txt";
    public static readonly string[] Files = [基础, 属性, 资质, 技能, 装备, 挑战];

    internal static readonly SaveCipher Cipher = new(TestGame.DefaultSettings.Require("SaveKey"));

    public string Path { get; } = TestGame.NewFolder();

    public string Of(string file) => Path + file;

    public bool Exists(string file) => File.Exists(Of(file));

    public string Plaintext(string file) => Cipher.Decrypt(File.ReadAllText(Of(file)));

    public void WritePlaintext(string file, string json) => File.WriteAllText(Of(file), Cipher.Encrypt(json));

    /// <summary>The records a save file holds, as text rows, read with the game's own format.</summary>
    public string[] StoredRows(string file) => RowsIn(file, Plaintext(file));

    /// <summary>The records a decrypted save file of that name holds, as text rows.</summary>
    public static string[] RowsIn(string file, string plain) => file switch
    {
        基础 => Rows(SaveFiles.基础数据.Parse(plain)),
        属性 => Rows(SaveFiles.属性数据.Parse(plain)),
        资质 => Rows(SaveFiles.资质数据.Parse(plain)),
        技能 => Rows(SaveFiles.技能数据.Parse(plain)),
        装备 => Rows(SaveFiles.装备数据.Parse(plain)),
        挑战 => Rows(SaveFiles.挑战数据.Parse(plain)),
        _ => throw new ArgumentException(file),
    };

    /// <summary>Replaces one member of one record of a save file, re-encrypted, as an editor of saves would.</summary>
    public void Edit(string file, int record, string member, int value)
    {
        var array = System.Text.Json.Nodes.JsonNode.Parse(Plaintext(file))!.AsArray();
        array[record]![member] = value;
        WritePlaintext(file, array.ToJsonString(new System.Text.Json.JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }));
    }

    /// <summary>The bytes of every save file that exists, by name.</summary>
    public Dictionary<string, byte[]> Snapshot() =>
        Files.Where(Exists).ToDictionary(f => f, f => File.ReadAllBytes(Of(f)));

    /// <summary>The files kept aside for one save file.</summary>
    public string[] KeptAside(string file) => Directory.GetFiles(Path, file.TrimStart('/') + ".broken-*");

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Every list's records as text rows ("Name=待取名 Money=50 …"), for comparing whole lists.</summary>
    public static string[] Rows(Data d, string file) => file switch
    {
        基础 => Rows(d.list基础信息),
        属性 => Rows(d.list属性),
        资质 => Rows(d.list资质),
        技能 => Rows(d.list技能),
        装备 => Rows(d.list装备),
        挑战 => Rows(d.list挑战),
        _ => throw new ArgumentException(file),
    };

    public static string[] NewGameRows(string file) => file switch
    {
        基础 => Rows(NewGame.基础信息()),
        属性 => Rows(NewGame.属性()),
        资质 => Rows(NewGame.资质()),
        技能 => Rows(NewGame.技能()),
        装备 => Rows(NewGame.装备()),
        挑战 => Rows(NewGame.挑战()),
        _ => throw new ArgumentException(file),
    };

    public static Dictionary<string, string[]> AllRows(Data d) => Files.ToDictionary(f => f, f => Rows(d, f));

    public static string[] Rows<T>(IEnumerable<T> records) =>
        [.. records.Select(r => string.Join(" ", typeof(T).GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Select(p => $"{p.Name}={p.GetValue(r) ?? "(null)"}")))];

    /// <summary>A game state unlike a new game in every saved list.</summary>
    public static void Played(Data d)
    {
        d.list基础信息[0].Money = 1234;
        d.list属性[0].等级 = 42;
        d.list资质[0].生命资质 = 2;
        d.list技能[0].嗜血连环 = 7;
        d.list装备[5].级别 = 9;
        d.list挑战[9].是否过关 = true;
    }
}

/// <summary>The built game run as its own process, the way a player starts it.</summary>
public static class GameProcess
{
    /// <summary>
    /// Script lines that keep a game up until the test ends it: a script waits at most a day at a
    /// time, and headless frames run as fast as they can, so a few thousand days in a row.
    /// </summary>
    public static string WaitForever { get; } = string.Concat(Enumerable.Repeat("wait 86400\n", 5000));

    private static bool IsRoot => Environment.UserName == "root";

    // The folder of the game the unprivileged player runs: the one under test, or a copy of it
    // that "nobody" may read when that one lies under a folder only its owner may enter (a clone
    // in a private home or in a mktemp -d folder). Made once per test run, on first use.
    private static readonly Lazy<string> PlayerDirectory = new(() => OperatingSystem.IsWindows() ? GameCommand.Directory : MakePlayerBuild(), LazyThreadSafetyMode.ExecutionAndPublication);

    public static Process Start(params string[] args) => Start([], args);

    // The game under test (see GameCommand), started through the programs in front when given.
    private static Process Start(string[] front, string[] args, IReadOnlyDictionary<string, string>? environment = null, string? gameDirectory = null)
    {
        string[] command = [.. front, .. GameCommand.For(gameDirectory)];
        var info = new ProcessStartInfo(command[0])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var a in command[1..])
            info.ArgumentList.Add(a);
        foreach (var a in args)
            info.ArgumentList.Add(a);
        // Signing in at the tests' small work factor, as in-process games do; the account files the tests copy are made at it.
        info.Environment[Engine.Settings.EnvironmentPrefix + global::Platform.Local.PlatformSettings.PasswordRoundsKey] = StandIns.PlatformFixture.PasswordRounds;
        foreach (var (k, v) in environment ?? new Dictionary<string, string>())
            info.Environment[k] = v;
        return Process.Start(info) ?? throw new InvalidOperationException("could not start the game");
    }

    /// <summary>Runs the game to its end; returns its exit code and what it wrote to standard error.</summary>
    public static (int Code, string Error) Run(params string[] args) => Wait(Start(args));

    /// <summary>Runs the game with extra environment variables (settings overrides).</summary>
    public static (int Code, string Error) RunWith(IReadOnlyDictionary<string, string> environment, params string[] args) =>
        Wait(Start([], args, environment));

    /// <summary>
    /// Runs the game as a player without root's powers, so file modes bind it: as "nobody", owning
    /// <paramref name="folder"/>, when the tests run as root; as the test's own user otherwise.
    /// </summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public static (int Code, string Error) RunAsPlayer(string folder, params string[] args)
    {
        if (!IsRoot)
            return Run(args);
        string directory = PlayerDirectory.Value;
        Tool("chown", "-R", "nobody:nogroup", folder);
        return Wait(Start(["setpriv", "--reuid=nobody", "--regid=nogroup", "--clear-groups"], args, gameDirectory: directory));
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static string MakePlayerBuild()
    {
        if (PlayerCanRun(GameCommand.For()))
            return GameCommand.Directory;
        var copy = Directory.CreateTempSubdirectory("mowang-player-build-");
        AppDomain.CurrentDomain.ProcessExit += (_, _) => copy.Delete(recursive: true);
        CopyForAll(GameCommand.Directory, copy.FullName);
        if (!PlayerCanRun(GameCommand.For(copy.FullName)))
            throw new InvalidOperationException($"the tests run the game as \"nobody\", who can reach neither {GameCommand.Directory} nor its copy {copy.FullName}, or cannot run {GameCommand.For()[0]}; give that user the way to both");
        return copy.FullName;
    }

    // Whether "nobody" may read the game's file and run its program (dotnet, or the native game itself).
    private static bool PlayerCanRun(string[] command)
    {
        var info = new ProcessStartInfo("setpriv");
        foreach (var a in new[] { "--reuid=nobody", "--regid=nogroup", "--clear-groups", "sh", "-c", "test -r \"$0\" && command -v \"$1\" >/dev/null", command[^1], command[0] })
            info.ArgumentList.Add(a);
        using var p = Process.Start(info) ?? throw new InvalidOperationException("could not start setpriv");
        p.WaitForExit();
        return p.ExitCode == 0;
    }

    // A copy every user may read (folders 0755, files 0644; the game's own launcher 0755).
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void CopyForAll(string from, string to)
    {
        const UnixFileMode Everyone = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        const UnixFileMode Enter = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
        File.SetUnixFileMode(to, Everyone | Enter);
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(System.IO.Path.Combine(to, System.IO.Path.GetRelativePath(from, dir)), Everyone | Enter);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = System.IO.Path.Combine(to, System.IO.Path.GetRelativePath(from, file));
            File.Copy(file, target);
            bool program = (File.GetUnixFileMode(file) & UnixFileMode.UserExecute) != 0;
            File.SetUnixFileMode(target, program ? Everyone | Enter : Everyone);
        }
    }

    // A game that has not ended in two minutes hangs (every run here takes a second or two): it is
    // ended and the test fails, where waiting on would hold the whole suite.
    private const int HangSeconds = 120;

    private static (int Code, string Error) Wait(Process p)
    {
        using (p)
        {
            var error = p.StandardError.ReadToEndAsync();
            var output = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(HangSeconds * 1000))
            {
                p.Kill(entireProcessTree: true);
                p.WaitForExit();
                Assert.Fail($"the game had not ended after {HangSeconds} s; it was ended. Its errors: {error.Result}");
            }
            p.WaitForExit();
            _ = output.Result;
            return (p.ExitCode, error.Result);
        }
    }

    /// <summary>Runs a system tool and fails unless it succeeds.</summary>
    public static void Tool(string name, params string[] args)
    {
        using var p = Process.Start(name, args);
        p.WaitForExit();
        if (p.ExitCode != 0)
            throw new InvalidOperationException($"{name} {string.Join(' ', args)} failed with {p.ExitCode}");
    }
}

/// <summary>
/// Makes a folder refuse new entries, renames and removals (a file: refuse to be opened for
/// writing) for as long as it is held. Root ignores permission bits, so there it is marked
/// immutable instead.
/// </summary>
public sealed class ReadOnlyPath : IDisposable
{
    private readonly string path;
    private readonly bool root = Environment.UserName == "root";

    public ReadOnlyPath(string path)
    {
        this.path = path;
        if (root)
            Chattr("+i");
        else
            SetMode(UnixFileMode.UserRead | UnixFileMode.UserExecute);
    }

    public void Dispose()
    {
        if (root)
            Chattr("-i");
        else
            SetMode(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private void SetMode(UnixFileMode mode)
    {
        if (OperatingSystem.IsWindows())
            throw new PlatformNotSupportedException("the read-only folder tests run on Unix");
        File.SetUnixFileMode(path, mode);
    }

    private void Chattr(string flag)
    {
        using var p = Process.Start("chattr", [flag, path]);
        p.WaitForExit();
        if (p.ExitCode != 0)
            throw new InvalidOperationException($"chattr {flag} {path} failed; the read-only tests need a file system that supports it");
    }
}
