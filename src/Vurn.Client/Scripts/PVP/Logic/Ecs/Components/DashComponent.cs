using MyFramework;

namespace PVP.Logic;

/// <summary>Dash energy (Q16.16); a match starts without any.</summary>
public class DashComponent : PVPComponent
{
    public long energy { get; set; }

    public override void Init(GameData data) => energy = 0;
}
