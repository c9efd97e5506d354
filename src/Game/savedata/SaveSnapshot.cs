using System.Text;
using Engine;

namespace MoWang;

/// <summary>
/// One saved list as it is to be stored: the JSON text of the records copied on the main thread,
/// or why its file is left as it was; <see cref="Parse"/> checks that a decrypted file holds a
/// whole list.
/// </summary>
internal sealed record StoredList(string Path, Func<string>? Json, string? Refusal, Func<string, object> Parse);

/// <summary>
/// The records of the six lists, copied on the main thread in store order: all a store does on
/// the frame. The snapshot to write is made from them on the worker.
/// </summary>
internal sealed record SavedRecords(Data基础信息[] 基础信息, Data属性[] 属性, Data资质[] 资质, Data技能[] 技能, Data装备[] 装备, Data挑战[] 挑战)
{
    public SaveSnapshot Snapshot(string folder) => new(folder,
    [
        SaveFiles.基础数据.Snapshot(folder, 基础信息), SaveFiles.属性数据.Snapshot(folder, 属性), SaveFiles.资质数据.Snapshot(folder, 资质),
        SaveFiles.技能数据.Snapshot(folder, 技能), SaveFiles.装备数据.Snapshot(folder, 装备), SaveFiles.挑战数据.Snapshot(folder, 挑战),
    ]);
}

/// <summary>
/// The six lists of one store, copied on the main thread in store order so the records can go
/// on changing while the copy is encrypted and written on the worker. The files are written in
/// order; the first that cannot be written ends the store, and it and the files after it keep
/// their previous content.
/// </summary>
internal sealed class SaveSnapshot(string folder, IReadOnlyList<StoredList> lists)
{
    public IReadOnlyList<StoredList> Lists => lists;

    /// <summary>Writes the six files; <paramref name="observe"/> hears of every step of every durable write.</summary>
    /// <exception cref="SaveStoreException">a file could not be written: it names the file and the reason</exception>
    public void Store(SaveCipher cipher, GameLog log, IClock clock, Action<string, DurableStep>? observe = null)
    {
        try
        {
            foreach (var list in lists)
                Write(list, cipher, log, clock, observe);
        }
        finally
        {
            // One flush makes every rename of the store durable.
            DurableFile.FlushFolder(folder, observe);
        }
    }

    private static void Write(StoredList list, SaveCipher cipher, GameLog log, IClock clock, Action<string, DurableStep>? observe)
    {
        if (list.Json is null)
            throw new SaveStoreException(list.Refusal!);
        try
        {
            byte[] bytes = Encoding.ASCII.GetBytes(cipher.Encrypt(list.Json()));
            DurableFile.Write(list.Path, bytes, text => list.Parse(cipher.Decrypt(text)), log, flushFolder: false, clock, observe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveStoreException($"could not store {list.Path}: {e.Message}", e);
        }
    }
}
