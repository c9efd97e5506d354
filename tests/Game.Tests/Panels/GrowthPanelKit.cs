using Engine;
using Engine.UI;

namespace MoWang.Tests.Panels;

/// <summary>Shortcuts the aptitude and equipment tests share: opening a panel, the hero's numbers, sounds and colours.</summary>
internal static class GrowthPanelKit
{
    /// <summary>Shows the aptitude panel the way its tab will and runs the frame that starts it.</summary>
    public static 资质Panel OpenAptitudes(this TestGame game) => game.Open<资质Panel>("panel资质");

    public static 装备Panel OpenEquipment(this TestGame game) => game.Open<装备Panel>("panel装备");

    private static T Open<T>(this TestGame game, string name) where T : Component
    {
        var panel = game.Find(name);
        panel.SetActive(true);
        game.Frame();
        return panel.GetComponent<T>()!;
    }

    public static Data基础信息 Info(this TestGame game) => game.Data.list基础信息[0];

    /// <summary>Maximum HP, attack, defence and combat power as the HUD shows them.</summary>
    public static (string Hp, string At, string Df, string Power) Hero(this TestGame game) =>
        (game.Label("textPlayerHp_Max"), game.Label("textPlayerAt"), game.Label("textPlayerDf"), game.Label("text战斗力"));

    /// <summary>The HUD as the records say it should be, with the new game's skill levels.</summary>
    public static (string Hp, string At, string Df, string Power) Expected(int hp, int at, int df) =>
        (hp.ToString(), at.ToString(), df.ToString(), (hp + at + df + 60 + 120 + 240).ToString());

    public static int Sounds(this TestGame game, string source) => game.Audio.Played.Count(p => p.Source == source);

    public static Color ColorOf(this TestGame game, string label) => game.Find(label).GetComponent<Label>()!.Color;

    public static Picture? PictureOf(this TestGame game, string image) => game.Find(image).GetComponent<Image>()!.Picture;

    public static bool IsGrey(this TestGame game, string priceLabel) =>
        game.ColorOf(priceLabel) == game.Find(priceLabel).GetComponent<价格提示>()!.不足颜色;

    public static int Warnings(this TestGame game, string containing) =>
        game.Log.Lines.Count(l => l.Contains(" warn ", StringComparison.Ordinal) && l.Contains(containing, StringComparison.Ordinal));
}
