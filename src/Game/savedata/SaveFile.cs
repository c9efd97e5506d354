using System.Diagnostics.CodeAnalysis;
using System.Text;
using Engine;

namespace MoWang;

/// <summary>
/// One saved list's file: its name in the data folder, the number of records the list always
/// holds, the entries of a new game and the ranges its records must lie in. Loading recovers from
/// a broken file and mends out-of-range records; storing replaces the file atomically, leaves an
/// unchanged file alone and never writes a list of the wrong size.
/// </summary>
internal sealed class SaveFile<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicProperties)] T>(string fileName, int count, Func<List<T>> newGame, Func<List<T>, IReadOnlyList<string>>? ranges = null)
    : ISaveFile where T : class, ISavedRecord<T>, new()
{
    public string FileName => fileName;

    public int Count => count;

    public string PathIn(string folder) => folder + fileName;

    /// <summary>
    /// The stored list; the new-game entries when no file exists. A broken file is kept aside and
    /// replaced at once by its backup or the new-game entries, and out-of-range records are mended
    /// and written back the same way (see <see cref="DurableFile.Read"/>).
    /// </summary>
    /// <exception cref="DataFolderException">the file may not be read; nothing was changed</exception>
    public List<T> Load(string folder, Func<string, string> 解密, Func<string, string> 加密, GameLog log, IClock? clock = null) =>
        DurableFile.Read(PathIn(folder), Codec(解密, 加密), log, clock);

    /// <summary>The list's records copied now, so that they may be stored while the list goes on changing.</summary>
    public T[] Copy(List<T> list)
    {
        var copy = new T[list.Count];
        for (int i = 0; i < copy.Length; i++)
            copy[i] = list[i].Copy();
        return copy;
    }

    /// <summary>
    /// The list as it is to be stored, copied now, or, for a list of the wrong size, why its file
    /// is left as it was. Writing the JSON, encrypting and writing the file come later, off the frame.
    /// </summary>
    public StoredList Snapshot(string folder, List<T> list) => Snapshot(folder, Copy(list));

    /// <summary>Records copied by <see cref="Copy"/> as they are to be stored; safe on any thread.</summary>
    public StoredList Snapshot(string folder, T[] copy)
    {
        string path = PathIn(folder);
        if (copy.Length != count)
            return new StoredList(path, null, $"{path} is left as it was: its list holds {copy.Length} records, not {count}", text => Parse(text));
        return new StoredList(path, () => SaveJson.Write(copy), null, text => Parse(text));
    }

    /// <summary>The records of a decrypted file; throws unless they are exactly the list's size.</summary>
    public List<T> Parse(string plaintext)
    {
        var list = SaveJson.Read<T>(plaintext);
        return list.Count == count ? list : throw new FormatException($"it holds {list.Count} records of {typeof(T).Name}, not {count}");
    }

    public StoredList Loaded(string folder, SaveCipher cipher, GameLog log, IClock clock) =>
        Snapshot(folder, Load(folder, cipher.Decrypt, cipher.Encrypt, log, clock));

    public StoredList Checked(string folder, string json)
    {
        var list = Parse(json);
        if (ranges?.Invoke(list) is [var first, ..] faults)
            throw new FormatException($"{faults.Count} value(s) out of range, the first: {first}");
        return Snapshot(folder, list);
    }

    private FileCodec<List<T>> Codec(Func<string, string> 解密, Func<string, string> 加密) =>
        new(text => Parse(解密(text)), list => Bytes(list, 加密), newGame) { Repair = ranges };

    private static byte[] Bytes(List<T> list, Func<string, string> 加密) => Encoding.ASCII.GetBytes(加密(SaveJson.Write(list)));
}

/// <summary>One saved list's file, whatever its records.</summary>
internal interface ISaveFile
{
    string FileName { get; }

    /// <summary>The list loaded as the game loads it (a broken file recovered), ready to be written out.</summary>
    /// <exception cref="DataFolderException">the file may not be read</exception>
    StoredList Loaded(string folder, SaveCipher cipher, GameLog log, IClock clock);

    /// <summary>The list a JSON text holds, ready to be stored in the folder; throws unless it is whole and every value in range.</summary>
    /// <exception cref="FormatException">the text is not such a list</exception>
    StoredList Checked(string folder, string json);
}

/// <summary>The six saved lists' files.</summary>
internal static class SaveFiles
{
    public static readonly SaveFile<Data基础信息> 基础数据 = new("/基础数据.txt", 1, NewGame.基础信息, RecordRanges.基础信息);
    public static readonly SaveFile<Data属性> 属性数据 = new("/属性数据.txt", 1, NewGame.属性, RecordRanges.属性);
    public static readonly SaveFile<Data资质> 资质数据 = new("/资质数据.txt", 1, NewGame.资质, RecordRanges.资质);
    public static readonly SaveFile<Data技能> 技能数据 = new("/技能数据.txt", 1, NewGame.技能, RecordRanges.技能);
    public static readonly SaveFile<Data装备> 装备数据 = new("/装备数据.txt", 6, NewGame.装备, RecordRanges.装备);
    public static readonly SaveFile<Data挑战> 挑战数据 = new("/挑战数据.txt", 10, NewGame.挑战);

    /// <summary>The six files in store order.</summary>
    public static readonly ISaveFile[] All = [基础数据, 属性数据, 资质数据, 技能数据, 装备数据, 挑战数据];

    /// <summary>The file names in store order.</summary>
    public static readonly string[] Names =
        [基础数据.FileName, 属性数据.FileName, 资质数据.FileName, 技能数据.FileName, 装备数据.FileName, 挑战数据.FileName];
}

/// <summary>A store that could not write its file; the message names the file and the reason.</summary>
internal sealed class SaveStoreException(string message, Exception? inner = null) : Exception(message, inner);
