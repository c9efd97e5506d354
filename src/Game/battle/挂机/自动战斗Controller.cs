using Engine;

namespace MoWang;

/// <summary>
/// The automations of the fight, each a setting that is off until the player turns it on:
/// 败后再战 presses start again after the hero falls (the fall has already healed him and set the
/// normal grade), 开局自动开战 presses start when the game scene opens, and 换怪后自动开战 presses
/// it after the player picked a grade or a challenger, which stops the fight. They press the
/// game's own start button, so the fight runs by its usual rules; none acts while a fight away is
/// being settled, which sets the fight up itself, and 开局自动开战 waits for the card that tells of it to close.
/// </summary>
public sealed class 自动战斗Controller : Component, IUpdatable
{
    public 离线挂机Controller? 离线挂机;

    private GameManager gm = null!;
    private bool 待开局 = true;
    private bool 待再战;
    private bool 待换怪;

    private PreferenceStore Prefs => World.Services.Prefs;

    private bool 结算中 => 离线挂机 is { 结算中: true };

    protected override void Start()
    {
        gm = GameManager.gm!;
        gm.主角倒下 += () => 待再战 = true;
        // The grade or the challenge a fight away left is set up by its settling, which also
        // decides whether the fight goes on.
        gm.已换怪 += () => 待换怪 = !结算中;
    }

    void IUpdatable.Update()
    {
        if (结算中)
            return;
        // The opening start waits until the player has read what happened away: the card may
        // say the hero fell and the fight stopped, which a fight already running would belie.
        if (待开局 && 离线挂机 is not { 收益显示中: true })
        {
            待开局 = false;
            if (挂机设置.开启(Prefs, 挂机设置.开局自动开战))
                开战();
        }
        if (待再战)
        {
            待再战 = false;
            if (挂机设置.开启(Prefs, 挂机设置.败后再战))
                开战();
        }
        if (待换怪)
        {
            待换怪 = false;
            if (挂机设置.开启(Prefs, 挂机设置.换怪后自动开战))
                开战();
        }
    }

    private void 开战()
    {
        if (!gm.isGame)
            gm.button开战.Press();
    }
}
