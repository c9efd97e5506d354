using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace MoWang;

/// <summary>
/// Carries a whole game from one data folder to another in one file: the six saved lists, the
/// preferences and, when the folder has them, the statistics and the achievements. The file is JSON with a format
/// version and the SHA-256 of its contents, encrypted with the save key as the save files are, so
/// it opens only where the same key is set. Account passwords and the platform folder are never
/// part of it. An import checks everything before it changes anything, keeps every file it
/// replaces as <c>&lt;file&gt;.before-import-&lt;time&gt;</c> (each copy whole or not there at all),
/// then writes each file durably.
/// </summary>
internal static class SaveTransfer
{
    /// <summary>The name the settings panel exports to and imports from, in the data folder.</summary>
    public const string PanelFileName = "存档导出.mowang";

    /// <summary>The file the settings panel exports to and imports from, in the data folder.</summary>
    public static string PanelFile(string folder) => Path.Combine(folder, PanelFileName);

    public const int FormatVersion = 1;
    public const string BeforeImportSuffix = ".before-import-";

    /// <summary>The largest transfer file read: far above what six lists and the preferences come to.</summary>
    public const long MaxBytes = 1 << 20;

    private const string Kind = "魔王挂机存档";
    private const string PreferencesFile = "/" + GameBoot.PreferencesFile;

    private const string StatisticsFile = "/" + 统计文件.FileName;
    private const string AchievementsFile = "/" + 成就文件.FileName;

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>What an import wrote and where it kept the files it replaced.</summary>
    public sealed record Imported(IReadOnlyList<string> Written, IReadOnlyList<string> KeptAside);

    /// <summary>The export of the lists given (the six in store order) with the folder's preferences and statistics.</summary>
    /// <exception cref="TransferException">the preferences or statistics may not be read</exception>
    public static byte[] Export(string folder, IReadOnlyList<StoredList> lists, SaveCipher cipher, GameLog log, IClock clock)
    {
        var saves = new JsonObject();
        for (int i = 0; i < lists.Count; i++)
        {
            var json = lists[i].Json ?? throw new TransferException(lists[i].Refusal!, "有存档文件无法读取");
            saves[SaveFiles.All[i].FileName.TrimStart('/')] = JsonNode.Parse(json());
        }
        var contents = new JsonObject { ["saves"] = saves, ["preferences"] = ReadObject(folder + PreferencesFile) ?? new JsonObject() };
        if (Loaded(folder + StatisticsFile, () => 统计文件.Load(folder, log, clock), "统计文件无法读取") is { } statistics)
            contents["statistics"] = new JsonObject(statistics.Select(c => KeyValuePair.Create(c.Key, (JsonNode?)c.Value)));
        if (Loaded(folder + AchievementsFile, () => 成就文件.Load(folder, log, clock), "成就文件无法读取") is { } earned)
            contents["achievements"] = new JsonArray([.. earned.Select(n => (JsonNode?)n)]);
        string text = contents.ToJsonString(Indented);
        var file = new JsonObject { ["kind"] = Kind, ["version"] = FormatVersion, ["sha256"] = Sha256(text), ["contents"] = text };
        return Encoding.ASCII.GetBytes(cipher.Encrypt(file.ToJsonString()));
    }

    /// <summary>Loads the folder's six lists as the game does on start and exports them with the rest.</summary>
    /// <exception cref="DataFolderException">a save file may not be read</exception>
    /// <exception cref="TransferException">the preferences or statistics may not be read</exception>
    public static byte[] ExportFolder(string folder, SaveCipher cipher, GameLog log, IClock clock) =>
        Export(folder, [.. SaveFiles.All.Select(f => f.Loaded(folder, cipher, log, clock))], cipher, log, clock);

    /// <summary>
    /// Writes an export to <paramref name="path"/>: a regular file there is replaced durably, its
    /// previous version kept as the backup; anything else at the name is refused and left alone.
    /// </summary>
    /// <exception cref="TransferException">the file cannot be written there; nothing was changed</exception>
    public static void WriteFile(string path, byte[] bytes, SaveCipher cipher, GameLog log)
    {
        path = Path.GetFullPath(path);
        try
        {
            var kind = FileEntry.At(path);
            if (kind is not (EntryKind.Missing or EntryKind.File))
                throw new TransferException($"{path} is {FileEntry.Describe(kind)}; the export is written only to a new or a plain file", "那里已有别的东西，不是普通文件");
            DurableFile.Write(path, bytes, cipher.Decrypt, log);
            log.Info($"exported the game to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new TransferException($"the export cannot be written to {path}: {e.Message}", "无法写入那里", e);
        }
    }

    /// <summary>
    /// Imports the file into the folder: reads and checks all of it, keeps every file it replaces
    /// aside, then writes the six lists, the preferences, the statistics and the achievements. An
    /// export without achievements takes the folder's away (kept aside too): they are another
    /// game's, and the imported game counts its own afresh. A file that is not a sound export for
    /// this key changes nothing.
    /// </summary>
    /// <exception cref="TransferException">the file is refused (the message says why); nothing was changed</exception>
    /// <exception cref="DataFolderException">the folder cannot be written; the files kept aside say what was there</exception>
    /// <remarks><paramref name="observe"/> hears of each step of the copies kept (see <see cref="DurableFile.WriteCopy"/>).</remarks>
    public static Imported Import(string file, string folder, SaveCipher cipher, GameLog log, IClock clock, Action<string, DurableStep>? observe = null)
    {
        var plan = Check(ReadImport(Path.GetFullPath(file)), folder, cipher);
        var kept = new List<string>();
        string time = clock.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        string achievements = folder + AchievementsFile;
        bool dropAchievements = plan.Achievements is null && FileEntry.At(achievements) != EntryKind.Missing;
        try
        {
            foreach (string path in dropAchievements ? plan.Paths.Append(achievements) : plan.Paths)
            {
                if (FileEntry.ReadOwn(path, MaxBytes) is { } old)
                {
                    // Whole or not at all, and never over another file: a copy that looks like a version holds one.
                    string copy = path + BeforeImportSuffix + time;
                    DurableFile.WriteCopy(path, copy, old, observe);
                    kept.Add(copy);
                }
            }
            plan.Saves.Store(cipher, log, clock);
            DurableFile.Write(folder + PreferencesFile, plan.Preferences, ParseObject, log);
            if (plan.Statistics is { } statistics)
                统计文件.Save(folder, statistics, log, clock);
            if (plan.Achievements is { } earned)
            {
                成就文件.Save(folder, earned, log, clock);
            }
            else if (dropAchievements)
            {
                // Its backup goes too, or the next start would take it for a store cut short and bring it back.
                File.Delete(achievements);
                File.Delete(DurableFile.BackupOf(achievements));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SaveStoreException)
        {
            throw new DataFolderException($"the import into {folder} stopped: {e.Message}; the files it replaced are kept as *{BeforeImportSuffix}{time}", e);
        }
        log.Info($"imported {file} into {folder}" + (kept.Count > 0 ? $"; the previous files are kept as *{BeforeImportSuffix}{time}" : ""));
        return new Imported(plan.Paths, kept);
    }

    // Everything an import writes, checked in full.
    private sealed record Plan(SaveSnapshot Saves, byte[] Preferences, IReadOnlyDictionary<string, long>? Statistics, IReadOnlyCollection<string>? Achievements, IReadOnlyList<string> Paths);

    private static byte[] ReadImport(string file)
    {
        try
        {
            return FileEntry.ReadOwn(file, MaxBytes) ?? throw new TransferException($"there is no file {file}", $"没有文件 {Path.GetFileName(file)}");
        }
        catch (ForeignEntryException e)
        {
            throw new TransferException($"{e.Message}; only a plain file is imported", "它不是普通文件", e);
        }
        catch (FileTooLargeException e)
        {
            throw new TransferException($"{e.Message}; it is no export of the game", "文件过大，不是本游戏的导出", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new TransferException($"{file} cannot be read: {e.Message}", "文件无法读取", e);
        }
    }

    private static Plan Check(byte[] bytes, string folder, SaveCipher cipher)
    {
        string text;
        try
        {
            text = cipher.Decrypt(Encoding.ASCII.GetString(bytes));
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            throw new TransferException($"the file does not open with the configured \"{SaveCipher.KeySetting}\": it was exported under another key, or it is cut short or damaged", "文件打不开：它用别的存档密钥导出，或已截断、损坏", e);
        }
        var file = ParseObject(text);
        if (file["kind"]?.GetValueKind() != JsonValueKind.String || file["kind"]!.GetValue<string>() != Kind)
            throw new TransferException("the file is no export of 魔王挂机", "文件不是魔王挂机的导出");
        if (file["version"] is not JsonValue v || !v.TryGetValue(out int version) || version < 1)
            throw new TransferException("the file names no format version", "文件没有格式版本");
        if (version > FormatVersion)
            throw new TransferException($"the file is of format version {version}, made by a newer game; this one reads version {FormatVersion}", $"文件来自更新的游戏（格式 {version}），本游戏只读格式 {FormatVersion}");
        if (file["contents"] is not JsonValue c || !c.TryGetValue(out string? contentsText) || file["sha256"] is not JsonValue s || !s.TryGetValue(out string? sum))
            throw new TransferException("the file lacks its contents or their checksum", "文件缺少内容或校验和");
        if (!string.Equals(Sha256(contentsText), sum, StringComparison.OrdinalIgnoreCase))
            throw new TransferException("the contents do not match their SHA-256 checksum: the file has been changed or damaged", "内容与校验和不符：文件被改动或损坏");

        var contents = ParseObject(contentsText);
        var saves = contents["saves"] as JsonObject ?? throw new TransferException("the file holds no saved lists", "文件里没有存档");
        var lists = new List<StoredList>();
        foreach (var save in SaveFiles.All)
        {
            string name = save.FileName.TrimStart('/');
            var list = saves[name] ?? throw new TransferException($"the file lacks {name}", $"文件缺少 {name}");
            try
            {
                lists.Add(save.Checked(folder, list.ToJsonString()));
            }
            catch (FormatException e)
            {
                throw new TransferException($"{name} in the file is refused: {e.Message}", $"{name} 不完整或有数值超出范围", e);
            }
        }
        var preferences = contents["preferences"] as JsonObject ?? throw new TransferException("the file holds no preferences", "文件里没有偏好设置");
        foreach (var (_, value) in preferences)
        {
            if (value is not JsonValue j || j.GetValueKind() is not (JsonValueKind.String or JsonValueKind.Number))
                throw new TransferException("a preference in the file holds neither a text nor a number", "偏好设置有不合格的值");
        }
        var statistics = Parsed(contents["statistics"], 统计文件.Parse, "statistics", "统计数据不合格");
        var earned = Parsed(contents["achievements"], 成就文件.Parse, "achievements", "成就数据不合格");
        string[] paths = [.. SaveFiles.Names.Select(n => folder + n), folder + PreferencesFile,
            .. statistics is null ? Array.Empty<string>() : [folder + StatisticsFile], .. earned is null ? Array.Empty<string>() : [folder + AchievementsFile]];
        return new Plan(new SaveSnapshot(folder, lists), Encoding.UTF8.GetBytes(preferences.ToJsonString(Indented)), statistics, earned, paths);
    }

    // A part of the file the export may lack, checked as the game reads its own file.
    private static T? Parsed<T>(JsonNode? part, Func<string, T> parse, string what, string 原因) where T : class
    {
        if (part is null)
            return null;
        try
        {
            return parse(part.ToJsonString());
        }
        catch (FormatException e)
        {
            throw new TransferException($"the {what} in the file are refused: {e.Message}", 原因, e);
        }
    }

    // A file of the folder's own as the game loads it (a damaged one set aside), when the folder has one.
    private static T? Loaded<T>(string path, Func<T> load, string 原因) where T : class
    {
        if (FileEntry.At(path) == EntryKind.Missing)
            return null;
        try
        {
            return load();
        }
        catch (DataFolderException e)
        {
            throw new TransferException(e.Message, 原因, e);
        }
    }

    private static JsonObject? ReadObject(string path)
    {
        try
        {
            return FileEntry.ReadOwn(path, MaxBytes) is { } bytes ? ParseObject(Encoding.UTF8.GetString(bytes)) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new TransferException($"{path} cannot be read: {e.Message}", "偏好设置无法读取", e);
        }
    }

    private static JsonObject ParseObject(string text)
    {
        try
        {
            return QuietJson.ParseNode(text) as JsonObject ?? throw new TransferException("the file holds no JSON object", "文件内容不是本游戏的格式");
        }
        catch (FormatException e)
        {
            throw new TransferException($"the file is {e.Message}", "文件内容不是本游戏的格式", e);
        }
    }

    private static string Sha256(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
}

/// <summary>
/// Why an export or an import was refused; nothing was changed. The message, for the command line
/// and the log, names files and details; 原因 says it in a few words for the settings panel.
/// </summary>
internal sealed class TransferException(string message, string 原因, Exception? inner = null) : Exception(message, inner)
{
    public string 原因 { get; } = 原因;
}
