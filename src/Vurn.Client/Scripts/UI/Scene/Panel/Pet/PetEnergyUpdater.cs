using Vurn.Engine;

namespace Game.UI;

/// <summary>Asks the scripts at a fixed interval to apply the pets' automatic energy recovery.</summary>
public class PetEnergyUpdater : Behaviour
{
    public float updateInterval = 10;
    public float m_UpdateEnergyTimer;

    protected override void Update()
    {
        m_UpdateEnergyTimer -= Time.DeltaTime;
        if (m_UpdateEnergyTimer >= 0) return;
        m_UpdateEnergyTimer = updateInterval;
        LuaManager.Instance.RunGlobalTableFunction("PetModule", "CheckPetEnergyAutoRecover", 0, out int _);
    }
}
