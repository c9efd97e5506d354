using Engine.UI;

namespace MoWang;

/// <summary>The question before 导入存档 replaces the game in play: "导入" imports, "取消" leaves the game as it is.</summary>
public sealed class 导入确认 : 确认提示
{
    public Button button导入 = null!;

    protected override Button 确认按钮 => button导入;
}
