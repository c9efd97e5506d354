using Engine;

namespace MoWang;

/// <summary>
/// A fight carried on for the time away, on a copy of the records, by the fight simulator: from a
/// turn boundary, at the grade or the challenge that was running, until the time is up or the
/// fight stops (the hero falls, the ladder ends). It runs on a worker in stretches of one game
/// hour, so the main thread can show how far it has come. With 败后再战 on, a fall starts the
/// fight again at the normal grade, as the start button would after a fall in the scene.
/// </summary>
internal sealed class 离线战斗
{
    private static readonly long 每段帧数 = 帧数(TimeSpan.FromHours(1));

    private readonly 战斗模拟 模拟;
    private readonly long 总帧数;
    private readonly bool 败后再战;
    private long 已完成帧数;

    public 离线战斗(Data data, 离线记录 record, TimeSpan away, bool 败后再战, int seed)
    {
        this.败后再战 = 败后再战;
        记录 = 战斗记录.复制(data);
        模拟 = new 战斗模拟(记录, new SeededRandom(seed));
        模拟.选择难度(怪物难度.Find(record.难度) ?? 怪物难度.普通怪);
        if (record.挑战)
            模拟.挑战(记录.基础信息.当前关卡);
        模拟.开战();
        总帧数 = 帧数(away);
        收益 = new 离线收益(away);
    }

    /// <summary>The copy of the records that the fight changed; the game takes them over when it is done.</summary>
    public 战斗记录 记录 { get; }

    public 离线收益 收益 { get; }

    /// <summary>Whether the fight was still running when the time was up.</summary>
    public bool 战斗中 { get; private set; } = true;

    public 怪物难度 难度 => 模拟.当前难度;

    public bool 挑战中 => 模拟.正在挑战;

    /// <summary>How much of the time away has been fought, 0 to 1; read from any thread.</summary>
    public float 进度 => 总帧数 == 0 ? 1 : (float)Interlocked.Read(ref 已完成帧数) / 总帧数;

    /// <summary>The frames of game time a stretch of wall time makes, at the scene's fixed step.</summary>
    public static long 帧数(TimeSpan time) => (long)Math.Round(time.TotalSeconds / HeadlessHost.FrameTime);

    public void 运行()
    {
        long done = 0;
        while (done < 总帧数 && 战斗中)
        {
            var r = 模拟.运行(Math.Min(每段帧数, 总帧数 - done), untilStopped: true);
            收益.加上(r);
            战斗中 = r.战斗中;
            done += r.帧数;
            if (r.倒下 && 败后再战)
            {
                模拟.开战();
                战斗中 = true;
            }
            Interlocked.Exchange(ref 已完成帧数, done);
        }
    }
}
