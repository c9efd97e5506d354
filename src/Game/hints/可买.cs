namespace MoWang;

/// <summary>
/// Whether gold can pay for something in a panel right now: a skill's next level, an aptitude's
/// reroll, a slot's reforge or next level. Read from the records with the panels' own prices, so
/// the tab marks and the hints follow the wallet and every purchase.
/// </summary>
internal static class 可买
{
    /// <summary>The lowest gold price of a skill level still to buy, or <see cref="int.MaxValue"/> when every skill is at its cap.</summary>
    public static int 技能最低金币价(Data data)
    {
        if (data.list技能 is not [var skills, ..])
            return int.MaxValue;
        return Math.Min(下一级金币价(skills.生命恢复), Math.Min(下一级金币价(skills.破血狂攻), 下一级金币价(skills.嗜血连环)));
    }

    public static bool 技能(Data data, int gold) => gold >= 技能最低金币价(data);

    public static bool 资质(Data data, int gold)
    {
        if (gold < 资质Panel.洗练价格 || data.list资质 is not [var a, ..])
            return false;
        return a.生命资质 < 品级.最高 || a.攻击资质 < 品级.最高 || a.防御资质 < 品级.最高;
    }

    public static bool 装备(Data data, int gold)
    {
        foreach (var slot in data.list装备)
        {
            if (slot.品质 < 品级.最高 && gold >= 装备Panel.重铸价格)
                return true;
            if (gold >= 下一级金币价(slot.级别))
                return true;
        }
        return false;
    }

    private static int 下一级金币价(int level) => level >= 升级价格.最高等级 ? int.MaxValue : 升级价格.计算(level, 货币.金币, 0);
}
