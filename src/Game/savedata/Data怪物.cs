/*
 * Describes a monster by mutable values and, unlike the saved records, offers no copy, so two
 * variables assigned the same instance see each other's changes.
 */
namespace MoWang;

/// <summary>The current monster's template; lives only in battle and is never saved.</summary>
public sealed class Data怪物
{
    private string? name;
    private int hp;
    private int at;
    private int df;
    private string? type;

    /// <summary>
    /// Leaves the numbers at 0 and both strings null until the setters run.
    /// </summary>
    public Data怪物() { }

    public Data怪物(string? name, int hp, int at, int df, string? type)
    {
        this.name = name;
        this.hp = hp;
        this.at = at;
        this.df = df;
        this.type = type;
    }

    public string? Name
    {
        get => name;
        set => name = value;
    }

    public int Hp
    {
        get => hp;
        set => hp = value;
    }

    public int At
    {
        get => at;
        set => at = value;
    }

    public int Df
    {
        get => df;
        set => df = value;
    }

    public string? Type
    {
        get => type;
        set => type = value;
    }
}
