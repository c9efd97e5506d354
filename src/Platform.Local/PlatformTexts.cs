/*
 * Holds the wording of the login, sign-up, real-name, play-hours and advert screens as constants
 * that the dialogs pass to their labels and buttons. Texts with {0} are format strings and need a
 * number put in before they are shown; PausedFor does this for the wrong-password pause.
 */
using System.Globalization;

namespace Platform.Local;

/// <summary>Every text the platform's own screens show the player, in one place.</summary>
public static class PlatformTexts
{
    public const string LoginTitle = "登录平台账号";
    public const string SignUpTitle = "创建平台账号";
    public const string AccountLabel = "账号";
    public const string PasswordLabel = "密码";
    /// <summary>
    /// The limits are written out as words here and again in the rule texts below, so a change of
    /// limit has to be made in each.
    /// </summary>
    public const string AccountPlaceholder = "账号名，2-20个字符";
    public const string PasswordPlaceholder = "密码，6-64个字符";
    public const string Login = "登录";
    public const string SignUp = "注册";
    public const string Cancel = "取消";
    public const string ToSignUp = "没有账号？创建账号";
    public const string ToLogin = "已有账号？返回登录";
    public const string FillBoth = "请输入账号和密码";
    public const string NameRule = "账号名需为2-20个字符，不能有空格";
    public const string PasswordRule = "密码需为6-64个字符";
    public const string PasswordTooLong = "密码最多64个字符，多出的没有输入";
    public const string NameTaken = "这个账号名已被使用";
    public const string CannotStore = "账号无法保存，请检查数据文件夹";
    public const string Busy = "请稍候…";
    public const string WrongPassword = "账号或密码错误";
    /// <summary>
    /// PausedFor fills {0}: 29.1 seconds left reads 30, and zero or less reads 1.
    /// </summary>
    public const string TooManyAttempts = "密码错误次数过多，请{0}秒后再试";

    /// <summary>The pause after wrong passwords, naming its seconds left (rounded up, so a pause never reads "0").</summary>
    public static string PausedFor(TimeSpan left) =>
        string.Format(CultureInfo.InvariantCulture, TooManyAttempts, Math.Max(1, (int)Math.Ceiling(left.TotalSeconds)));

    public const string RealNameTitle = "实名认证";
    /// <summary>
    /// The line break splits the rule from the promise not to store the number, which the code
    /// receiving it must keep. The dialog wraps both in a box 110 high.
    /// </summary>
    public const string RealNameIntro = "根据国家规定，进入游戏前需要完成实名认证。\n身份证号码只用于本次核验，不会被保存。";
    public const string RealNameLabel = "姓名";
    public const string IdNumberLabel = "身份证号码";
    public const string RealNamePlaceholder = "真实姓名";
    public const string IdNumberPlaceholder = "18位身份证号码";
    public const string Submit = "提交";
    public const string Close = "关闭";
    public const string NameMissing = "请输入真实姓名";
    /// <summary>
    /// This and the next three match the failures of ResidentId.Check in the order it tests them,
    /// so a player is told of the first one found.
    /// </summary>
    public const string IdWrongLength = "身份证号码应为18位";
    public const string IdWrongCharacters = "身份证号码只能是数字，最后一位可以是X";
    public const string IdWrongDate = "身份证号码中的出生日期不对";
    public const string IdWrongCheck = "身份证号码最后一位校验不对";
    /// <summary>
    /// The caption names what the next press does: this one while the number is dots, the next
    /// while it can be read.
    /// </summary>
    public const string ShowNumber = "显示号码";
    public const string HideNumber = "隐藏号码";

    public const string NoticeTitle = "防沉迷提示";
    /// <summary>
    /// The days and hours are fixed in the wording here, in TimeUp and, for the closing hour, in
    /// MinorToday; the three must agree.
    /// </summary>
    public const string OutsideHours = "根据国家规定，未成年人只可在周五、周六、周日和法定节假日的20时至21时进行游戏。现在不在可游戏时间内。";
    public const string TimeUp = "今天的游戏时间已结束，请注意休息。未成年人只可在周五、周六、周日和法定节假日的20时至21时进行游戏。";
    public const string MinorToday = "未成年人今天可游戏到21时";
    public const string Understood = "知道了";
    public const string SwitchAccount = "切换账号";

    public const string AdvertBadge = "广告";
    public const string Skip = "跳过";
    /// <summary>
    /// {0} takes the whole seconds left before the advert can be skipped.
    /// </summary>
    public const string SkipIn = "{0}秒后可跳过";
    public const string SecondsLeft = "{0}秒";
    public const string RewardEarned = "已获得奖励";
}
