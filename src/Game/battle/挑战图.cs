using Engine;

namespace MoWang;

/// <summary>
/// The ladder's pictures by rung: each challenger's portrait once its row is open (a veiled one
/// before), and each title's badge. Loaded when the rows are first built.
/// </summary>
internal sealed class 挑战图(PictureLibrary pictures)
{
    private readonly List<Picture> 头像们 = GamePictures.Challengers(pictures);
    private readonly List<Picture> 徽章们 = GamePictures.Badges(pictures);
    private readonly Picture 未开 = pictures.Load("挑战者未开");

    public Picture 头像(int rung, bool open) => open ? 头像们[Math.Min(rung, 头像们.Count - 1)] : 未开;

    public Picture 称号徽章(int rung) => 徽章们[Math.Min(rung, 徽章们.Count - 1)];
}
