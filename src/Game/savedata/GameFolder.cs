using System.Buffers;
using Engine;

namespace MoWang;

/// <summary>
/// The folder of the game being played. A run starts on the data folder's own files, and a run
/// that skips the sign-in stays there; a sign-in moves it to the account's game: those same files
/// for the account that owns them, <c>accounts/&lt;account id&gt;/</c> for any other. The save
/// manager and the statistics read and write here, and the world's preferences follow it; the
/// machine's own (the volume, the window) stay in the data folder.
/// </summary>
internal sealed class GameFolder
{
    public const string AccountsFolder = "accounts";

    private static readonly SearchValues<char> IdCharacters = SearchValues.Create("0123456789abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ-_");

    private readonly string root;

    private GameFolder(string root)
    {
        this.root = root;
        Path = root;
    }

    /// <summary>Where the six saves, the statistics and the player's preferences are.</summary>
    public string Path { get; private set; }

    /// <summary>The world's game folder: the data folder until a sign-in moves it.</summary>
    public static GameFolder Of(World world)
    {
        var registry = world.Services.Registry;
        if (registry.TryGet<GameFolder>() is { } known)
            return known;
        var start = new GameFolder(world.Services.DataFolder.Path);
        registry.Set(start);
        return start;
    }

    /// <summary>
    /// From now on plays the account's game: the data folder's own files when it owns them, else
    /// its folder under <see cref="AccountsFolder"/>, made for it the first time (for the player
    /// alone, as the data folder). The account's preferences are read once nothing of theirs is
    /// left to write, and the world's preferences before them are written (<see cref="World.UsePreferences"/>).
    /// </summary>
    /// <exception cref="ArgumentException">the id could not be a folder's name</exception>
    /// <exception cref="DataFolderException">the account's folder cannot be made, or what is in its way set aside</exception>
    public void Play(World world, string accountId, bool ownsFolderGame)
    {
        if (accountId.Length is 0 or > 64 || accountId.AsSpan().ContainsAnyExcept(IdCharacters))
            throw new ArgumentException("the platform named the account by an id that cannot be a folder's name", nameof(accountId));
        string path = ownsFolderGame ? root : new DataFolder(System.IO.Path.Combine(root, AccountsFolder, accountId)).Path;
        if (path == Path)
            return;
        if (!ownsFolderGame)
        {
            // A link, a file or a FIFO at either name is set aside (what a link points at is left
            // alone): the account's files go only into folders of the game's own.
            // Each is made on its own: a folder's missing parents would get the default mode.
            foreach (string each in (ReadOnlySpan<string>)[System.IO.Path.GetDirectoryName(path)!, path])
            {
                try
                {
                    DurableFile.SetAsideForeign(each, world.Log, EntryKind.Folder, world.Services.Clock);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    throw new DataFolderException($"the account's folder {path} cannot be made: {e.Message}", e);
                }
                new DataFolder(each).Create();
            }
        }
        // The account may have played earlier in this run: its store's last write lands before the file is read again.
        world.Background.WaitUntilIdle();
        world.UsePreferences(ownsFolderGame ? world.Services.MachinePrefs : new PreferenceStore(System.IO.Path.Combine(path, GameBoot.PreferencesFile), world.Log));
        Path = path;
        world.Log.Info(ownsFolderGame ? "playing the signed-in account's game: the one in the data folder's own files" : $"playing the signed-in account's own game, in the data folder's {AccountsFolder} folder");
    }
}
