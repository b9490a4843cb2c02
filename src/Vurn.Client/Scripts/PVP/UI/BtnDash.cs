using Battle.UI;
using Lockstep;
using PVP.Logic;
using PVP.View;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace PVP.UI;

/// <summary>
/// The dash button with its energy bar: the bar follows the logic's energy smoothly in view time, and is
/// red while the energy is below one dash's cost.
/// </summary>
public class BtnDash : CtrlBtn
{
    private static readonly Color Ready = new Color(1f, 1f, 1f, 1f);
    private static readonly Color Short = new Color(1f, 0f, 0f, 1f);

    public ProgressBar? dashEnergyBg;
    public ProgressBar? dashEnergyBar;
    public Image? dashEnergyBarImage;

    private Player? m_Player;
    private DashComponent? m_Dash;
    private DuelStepHooks? m_Hooks;

    protected override void Start()
    {
        m_Hooks ??= new DuelStepHooks(Forward, PickPlayer);
        m_Hooks.Attach();
        dashEnergyBg?.SetProgress(FixedMath.ToFloat(FixedMath.Div(Constants.DASH_ENERGY_DEFAULT_MAX, Constants.DASH_ENERGY_MAX_LIMIT)));
        PickPlayer();
    }

    protected override void OnDestroy() => m_Hooks?.Detach();

    public void PickPlayer()
    {
        if (PlayerMgr.Instance.GetSelf() is not { } self) return;
        m_Player = self;
        m_Dash = self.GetComponent<DashComponent>();
    }

    /// <summary>One step of the bar with the scaled view time.</summary>
    public void Forward(float dt)
    {
        if (m_Dash is null) return;
        float current = dashEnergyBar?.percent ?? 0f;
        float shown = ViewFrame.Instance.IsBehind(dt, out float t, out long lead)
            ? current + t * (PVPUtils.GetDashEnergyViewPercent(m_Dash.energy) - current)
            : PVPUtils.GetDashEnergyViewPercent(DashSystem.GetNextDashEnergy(m_Dash, lead));
        dashEnergyBar?.SetProgress(shown);
        if (dashEnergyBarImage is not null) dashEnergyBarImage.Color = m_Dash.energy >= Constants.DASH_COST_ENERGY ? Ready : Short;
    }
}
