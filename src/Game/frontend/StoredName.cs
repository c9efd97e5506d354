using Engine;

namespace MoWang;

/// <summary>
/// The player's name as the preference store keeps it under "Name". A value that cannot be a name
/// (a number, or an empty text left by a hand-edited file) counts as no name and is logged: the
/// start screen then asks for one, since a locked empty field would leave no way into the game.
/// </summary>
internal static class StoredName
{
    public const string Key = "Name";

    /// <summary>The stored name, or null when there is none to use.</summary>
    public static string? Read(World world)
    {
        if (!world.Prefs.HasKey(Key))
            return null;
        if (!world.Prefs.TryGetString(Key, out var name))
        {
            world.Log.Warn($"the stored name (\"{Key}\") is not a text; it is ignored until a name is entered");
            return null;
        }
        if (name.Length == 0)
        {
            world.Log.Warn($"the stored name (\"{Key}\") is empty; it is ignored until a name is entered");
            return null;
        }
        return name;
    }
}
