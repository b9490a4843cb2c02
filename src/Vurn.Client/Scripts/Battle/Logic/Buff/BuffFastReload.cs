/*
 * Listens for "ON_RELOAD_START" from OnInit to OnRemove; each time, IsEffect rolls the chance held
 * in param1, and a success moves reloadDuration to the full "reloadTime" and shows the effect.
 */
using MyFramework.Event;

namespace Battle.Logic;

/// <summary>With a chance in percent, a reload of the owner ends the moment it starts.</summary>
public class BuffFastReload : Buff
{
    protected ShootComponent? m_ShootComponent;
    private readonly Action<GameEvent> m_OnStartReload;

    public BuffFastReload() => m_OnStartReload = OnStartReload;

    public override void OnInit()
    {
        base.OnInit();
        m_ShootComponent = GetComponent<ShootComponent>();
        OnEvent("ON_RELOAD_START", m_OnStartReload);
    }

    public bool IsEffect()
    {
        float p = GetParam1(0);
        if (p <= 0) return false;
        if (p >= 100) return true;
        // The roll is in hundredths of a percent: a chance of 25 passes up to 2500. The early
        // false for 0 is needed because a roll of 0 would pass here.
        return MyFramework.Utils.Random.GetRandom(0, 10000) <= p * 100f;
    }

    public void OnStartReload(GameEvent e)
    {
        if (m_ShootComponent is null || !IsEffect()) return;
        m_ShootComponent.reloadDuration = (float)GetProperty("reloadTime");
        ShowEffectFx();
    }

    public override void OnRemove()
    {
        base.OnRemove();
        OffEvent("ON_RELOAD_START", m_OnStartReload);
    }
}
