using System.Globalization;
using Engine;
using MoWang.Art;

namespace MoWang;

/// <summary>
/// Every picture of the game, registered by name and drawn by code on first use:
/// the hero's bodies "2" to "80", horns "角0"–"角4", tails "尾巴0"–"尾巴4", the monster looks
/// "怪物普通", "怪物凶残", "怪物精英" and "怪物BOSS", the stage background "舞台背景" and the night over its edges "夜幕", the HUD
/// icons "金币" and "星星"; the aptitude grades "资质0"–"资质3" and equipment qualities
/// "品质0"–"品质3" (worst to best), the slot icons "装备0"–"装备5", the title badges
/// "称号底0"–"称号底9" (one per rung; "称号底" is the plain one), the challengers' portraits
/// "挑战者0"–"挑战者9" and "挑战者未开" for a row not yet open, the button icons "图标设置",
/// "图标笑话", "图标广告" and the tab icons "图标技能", "图标资质", "图标装备", "图标挑战", and the
/// start screen's title emblem "开始标题".
/// </summary>
/// <remarks>
/// The horns and the tail are separate overlays on the body. Every body picture is
/// <see cref="BodyWidth"/>×<see cref="BodyHeight"/> with the head at the same spot, so one
/// placement fits all levels: <see cref="HornPlace"/> and <see cref="TailPlace"/> give each
/// overlay's rectangle in body-picture pixels (they reach past the body's top and right edges),
/// and <see cref="Place"/> maps them onto the rectangle the body is drawn in. Horns go in front
/// of the body, the tail behind it. The badges and the title emblem carry their text on a plate:
/// <see cref="BadgeAround"/> and <see cref="TitleAround"/> give where to draw them so the plate
/// lands under a label. A slot icon may stand alone or lie in its quality frame, at
/// <see cref="SlotInFrame"/>.
/// </remarks>
internal static class GamePictures
{
    public const int HornCount = 5;
    public const int TailCount = 5;

    public const int BodyWidth = HeroArt.Width;
    public const int BodyHeight = HeroArt.Height;

    /// <summary>Where a horn picture goes, in body-picture pixels: its roots land on the top of the head.</summary>
    public static readonly RectF HornPlace = new(
        HeroArt.HeadX - HornArt.Width / 2f,
        HeroArt.HeadY - HeroArt.HeadRy + 7 - HornArt.RootY,
        HornArt.Width,
        HornArt.Height);

    /// <summary>Where a tail picture goes, in body-picture pixels: its root hides behind the right hip.</summary>
    public static readonly RectF TailPlace = new(128 - TailArt.RootX, 230 - TailArt.RootY, TailArt.Width, TailArt.Height);

    /// <summary>Maps a rectangle given in body-picture pixels onto the rectangle the body picture fills.</summary>
    public static RectF Place(RectF body, RectF inBody)
    {
        float kx = body.Width / BodyWidth, ky = body.Height / BodyHeight;
        return new RectF(body.X + inBody.X * kx, body.Y + inBody.Y * ky, inBody.Width * kx, inBody.Height * ky);
    }

    /// <summary>The line in the stage background, in its own pixels, on which the fighters stand.</summary>
    public const float StageGroundY = StageArt.GroundY;

    /// <summary>Where to draw a title badge so that its plate, where the title is written, fills <paramref name="text"/>.</summary>
    public static RectF BadgeAround(RectF text) => Around(text, BadgeArt.TextPlace, BadgeArt.Width, BadgeArt.Height);

    /// <summary>Where to draw the title emblem so that its plate, where the game's name is written, fills <paramref name="text"/>.</summary>
    public static RectF TitleAround(RectF text) => Around(text, TitleArt.TextPlace, TitleArt.Width, TitleArt.Height);

    /// <summary>Where a slot icon goes when it lies in a quality frame drawn in <paramref name="frame"/>: its opening.</summary>
    public static RectF SlotInFrame(RectF frame)
    {
        float k = RankArt.FrameOpening / RankArt.FrameSize;
        return new RectF(frame.X + frame.Width * k, frame.Y + frame.Height * k, frame.Width * (1 - 2 * k), frame.Height * (1 - 2 * k));
    }

    // The rectangle a whole picture fills when its part `inPicture` is stretched over `shown`.
    private static RectF Around(RectF shown, RectF inPicture, float width, float height)
    {
        float kx = shown.Width / inPicture.Width, ky = shown.Height / inPicture.Height;
        return new RectF(shown.X - inPicture.X * kx, shown.Y - inPicture.Y * ky, width * kx, height * ky);
    }

    /// <summary>What the game scene shows at once, whatever the hero's level: worth drawing ahead of it.</summary>
    public static readonly string[] SceneArt =
    [
        "舞台背景", "金币", "星星", "怪物普通", "角0", "角1", "角2", "角3", "角4",
        "尾巴0", "尾巴1", "尾巴2", "尾巴3", "尾巴4", "2",
        "图标技能", "图标资质", "图标装备", "图标挑战", "图标笑话", "图标设置", "图标广告",
    ];

    /// <summary>
    /// What only the panels, the ladder rows and the earned title badges show: not needed for the
    /// game scene's first frame, so drawn after it (warmed behind <see cref="SceneArt"/>, or on first use).
    /// </summary>
    public static readonly string[] LaterArt =
    [
        .. Series("资质", RankArt.Count), .. Series("品质", RankArt.Count), .. Series("装备", GearArt.Count),
        .. Series("挑战者", ChallengerArt.Count), "挑战者未开", .. Series("称号底", BadgeArt.Count),
    ];

    /// <summary>What the start screen adds to the hero's own pictures: worth drawing ahead of it.</summary>
    public static readonly string[] StartArt = ["开始标题"];

    private static readonly Lazy<PictureLibrary> SharedLibrary = new(() => Create().Freeze(), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// One library for every world of the process that draws no window (the headless worlds of
    /// the tests): each picture is painted once, by whichever thread first asks, and never
    /// changed after. A window keeps a library of its own, since its textures hang on the pictures.
    /// </summary>
    public static PictureLibrary Shared => SharedLibrary.Value;

    public static PictureLibrary Create()
    {
        var lib = new PictureLibrary();
        for (int i = 2; i <= 80; i++)
        {
            int n = i;
            Add(lib, Number(i), name => HeroArt.Body(name, n));
        }
        AddSeries(lib, "角", HornCount, HornArt.Horns);
        AddSeries(lib, "尾巴", TailCount, TailArt.Tail);
        Add(lib, "怪物普通", MonsterArt.Normal);
        Add(lib, "怪物凶残", MonsterArt.Fierce);
        Add(lib, "怪物精英", MonsterArt.Elite);
        Add(lib, "怪物BOSS", MonsterArt.Boss);
        Add(lib, "称号底", IconArt.Badge);
        Add(lib, "舞台背景", StageArt.Background);
        Add(lib, "夜幕", StageArt.NightEdges);
        Add(lib, "金币", IconArt.Coin);
        Add(lib, "星星", IconArt.Star);
        AddSeries(lib, "资质", RankArt.Count, RankArt.Grade);
        AddSeries(lib, "品质", RankArt.Count, RankArt.Quality);
        AddSeries(lib, "装备", GearArt.Count, GearArt.Slot);
        AddSeries(lib, "称号底", BadgeArt.Count, BadgeArt.Badge);
        AddSeries(lib, "挑战者", ChallengerArt.Count, ChallengerArt.Portrait);
        Add(lib, "挑战者未开", ChallengerArt.Locked);
        Add(lib, "图标设置", UiArt.Settings);
        Add(lib, "图标笑话", UiArt.Joke);
        Add(lib, "图标广告", UiArt.Advert);
        Add(lib, "图标技能", UiArt.Skills);
        Add(lib, "图标资质", UiArt.Aptitudes);
        Add(lib, "图标装备", UiArt.Equipment);
        Add(lib, "图标挑战", UiArt.Challenge);
        Add(lib, "开始标题", TitleArt.Emblem);
        return lib;
    }

    /// <summary>The horn pictures in list order.</summary>
    public static List<Picture> Horns(PictureLibrary lib) => Load(lib, Series("角", HornCount));

    /// <summary>The tail pictures in list order.</summary>
    public static List<Picture> Tails(PictureLibrary lib) => Load(lib, Series("尾巴", TailCount));

    /// <summary>The aptitude grade pictures, entry g for grade g.</summary>
    public static List<Picture> Grades(PictureLibrary lib) => Load(lib, Series("资质", RankArt.Count));

    /// <summary>The equipment quality pictures, entry q for quality q.</summary>
    public static List<Picture> Qualities(PictureLibrary lib) => Load(lib, Series("品质", RankArt.Count));

    /// <summary>The slot icons, entry i for equipment slot i.</summary>
    public static List<Picture> Slots(PictureLibrary lib) => Load(lib, Series("装备", GearArt.Count));

    /// <summary>The title badges, entry i for the title of challenger i.</summary>
    public static List<Picture> Badges(PictureLibrary lib) => Load(lib, Series("称号底", BadgeArt.Count));

    /// <summary>The badge of the title of challenger <paramref name="rung"/> alone, for a display that shows one.</summary>
    public static Picture Badge(PictureLibrary lib, int rung) => lib.Load("称号底" + Number(Math.Clamp(rung, 0, BadgeArt.Count - 1)));

    /// <summary>The challengers' portraits, entry i for row i of the ladder.</summary>
    public static List<Picture> Challengers(PictureLibrary lib) => Load(lib, Series("挑战者", ChallengerArt.Count));

    private static List<Picture> Load(PictureLibrary lib, IEnumerable<string> names) => [.. names.Select(lib.Load)];

    private static IEnumerable<string> Series(string prefix, int count) => Enumerable.Range(0, count).Select(i => prefix + Number(i));

    private static void Add(PictureLibrary lib, string name, Func<string, Picture> draw) => lib.Register(name, () => draw(name));

    // Pictures "<prefix>0" … "<prefix>(count − 1)", each drawn with its own index.
    private static void AddSeries(PictureLibrary lib, string prefix, int count, Func<string, int, Picture> draw)
    {
        for (int i = 0; i < count; i++)
        {
            int index = i;
            Add(lib, prefix + Number(i), name => draw(name, index));
        }
    }

    private static string Number(int i) => i.ToString(CultureInfo.InvariantCulture);
}
