using Engine;

namespace MoWang;

/// <summary>
/// The start screen, the first thing a player sees: the game's title over the night stage, the
/// demon king in his grandest form, and under him the game-start object with the name field and
/// the button into "Game1", behind the login gate. The title and the king stay in view whatever the
/// gate shows: its login object, or the game-start object once the player is admitted.
/// </summary>
internal static class StartScene
{
    private const float StageTop = 330;
    private const float HeroScale = 1.5f;

    private static readonly TextStyle Title = new(104, Palette.Gold);
    private static readonly TextStyle Subtitle = new(32, Palette.TextDim);
    private static readonly Color OutlineDark = Color.FromBytes(20, 8, 24);

    /// <summary>The pictures the screen shows, worth drawing before it opens.</summary>
    public static readonly string[] Art = ["舞台背景", "夜幕", "80", "角4", "尾巴4"];

    public static void Build(World w)
    {
        var root = Ui.TopLevel(w, Scenes.Start, Ui.FullCanvas);
        root.Box("background", Ui.FullCanvas, Palette.Night);
        var stage = new RectF(0, StageTop, Canvas.Width, 640);
        root.StageBackground(stage);
        // The stage's top and bottom edges melt into the night around it.
        root.Picture("夜幕", stage, w.Pictures.Load("夜幕"), stretch: true);

        var title = root.Label("title", new RectF(0, 70, Canvas.Width, 130), Title, "魔王挂机");
        title.Outline = OutlineDark;
        root.Label("subtitle", new RectF(0, 204, Canvas.Width, 44), Subtitle, "一念成魔 · 挂机修仙");

        BuildHero(root);
        var startPanel = StartPanelLayout.Build(w, root.Root);
        LoginGateLayout.Build(w, root.Root, startPanel.gameObject.Parent!);
    }

    // The demon king at the top of his growth, standing on the stage's ground.
    private static void BuildHero(Ui root)
    {
        float width = GamePictures.BodyWidth * HeroScale, height = GamePictures.BodyHeight * HeroScale;
        float feet = StageTop + GamePictures.StageGroundY + 24;
        var body = new RectF((Canvas.Width - width) / 2, feet - height, width, height);
        root.Box("heroGlow", new RectF(Canvas.Width / 2f - 210, body.Y + 40, 420, 420), Color.FromBytes(120, 50, 170, 70), 210);
        var pictures = root.World.Pictures;
        root.Picture("尾巴", GamePictures.Place(body, GamePictures.TailPlace), pictures.Load("尾巴4"));
        root.Picture("魔王", body, pictures.Load("80"), standOnBottom: true);
        root.Picture("角", GamePictures.Place(body, GamePictures.HornPlace), pictures.Load("角4"));
    }
}
