using Engine;

namespace MoWang.Tests.SaveData;

/// <summary>A broken save file is kept aside under the time of the game's own clock, whether the load or a store finds it.</summary>
public sealed class SaveAsideNameTests : IDisposable
{
    private static readonly DateTime Then = new(2031, 2, 3, 4, 5, 6);
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_file_kept_aside_is_named_by_the_game_clock(bool brokenBeforeTheLoad)
    {
        TestGame.Start(folder: folder.Path, setup: SaveFolder.Played).Dispose();
        var clock = new FixedClock(Then);
        if (brokenBeforeTheLoad)
            File.WriteAllText(folder.Of(SaveFolder.装备), "坏了");
        using (var game = TestGame.Start(folder: folder.Path, clock: clock))
        {
            game.Data.list装备[0].级别 = 3;
            if (!brokenBeforeTheLoad)
                File.WriteAllText(folder.Of(SaveFolder.装备), "坏了");
            game.World.SetApplicationPaused(true);
        }

        Assert.Equal([folder.Of(SaveFolder.装备) + ".broken-20310203-040506"], folder.KeptAside(SaveFolder.装备));
    }
}
