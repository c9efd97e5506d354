/*
 * Holds a rung's two texts and its flag, which SaveJson stores under the property names in
 * declaration order; renaming a property makes existing files fail to parse.
 */
namespace MoWang;

/// <summary>One rung of the challenge ladder.</summary>
public sealed class Data挑战 : ISavedRecord<Data挑战>
{
    private string? 挑战者m;
    private string? 称号m;
    private bool 是否过关m;

    public Data挑战() { }

    public Data挑战(string? 挑战者, string? 称号, bool 是否过关)
    {
        挑战者m = 挑战者;
        称号m = 称号;
        是否过关m = 是否过关;
    }

    public string? 挑战者
    {
        get => 挑战者m;
        set => 挑战者m = value;
    }

    public string? 称号
    {
        get => 称号m;
        set => 称号m = value;
    }

    public bool 是否过关
    {
        get => 是否过关m;
        set => 是否过关m = value;
    }

    /// <summary>
    /// A shallow clone is independent, since strings are immutable.
    /// </summary>
    Data挑战 ISavedRecord<Data挑战>.Copy() => (Data挑战)MemberwiseClone();
}
