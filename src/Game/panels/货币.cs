namespace MoWang;

/// <summary>The two currencies: gold and stars.</summary>
public enum 货币
{
    金币,
    星星,
}
