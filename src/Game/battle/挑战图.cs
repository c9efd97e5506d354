using Engine;

namespace MoWang;

/// <summary>The ladder's pictures: a portrait for each challenger and a badge for each title, by rung.</summary>
internal static class 挑战图
{
    // Every challenger wears the boss picture and every title the common badge until each rung has
    // pictures of its own; the rung index is what will pick them.
    public static Picture 头像(PictureLibrary pictures, int rung) => pictures.Load("怪物BOSS");

    public static Picture 称号徽章(PictureLibrary pictures, int rung) => pictures.Load("称号底");
}
