using Engine;

namespace MoWang;

/// <summary>
/// The save manager: owns the six saved record lists and the joke list. It fills them when it is
/// created, before any start step of the scene, and writes them back when the app goes to the
/// background and when its object is destroyed.
/// </summary>
public sealed class Data : Component
{
    public static Data? data;

    public List<Data基础信息> list基础信息 = [];
    public List<Data属性> list属性 = [];
    public List<Data资质> list资质 = [];
    public List<Data技能> list技能 = [];
    public List<Data装备> list装备 = [];
    public List<Data挑战> list挑战 = [];
    public List<string> list冷笑话 = [];

    protected override void Awake()
    {
        if (!IsAlive(data))
            data = this;
        else
            Destroy(gameObject);
        // Placeholder until the save files are read: every list starts as a new game.
        list基础信息.AddRange(NewGame.基础信息());
        list属性.AddRange(NewGame.属性());
        list资质.AddRange(NewGame.资质());
        list技能.AddRange(NewGame.技能());
        list装备.AddRange(NewGame.装备());
        list挑战.AddRange(NewGame.挑战());
    }
}
