using System.Globalization;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>A pet's energy as a bar, a percent, optionally the two numbers, and the charging flag.</summary>
public class PetCardEnergy : Behaviour
{
    private const string Module = "PetModule";

    // Percent texts 0..100 are made once, so a redraw with an unchanged look allocates nothing.
    private static readonly string[] s_Percents = Enumerable.Range(0, 101).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    public Slider? energyBar;
    public Label? energyPercentLabel;
    public Label? energyValueLabel;
    public Image? energyBarImage;
    public Color fullColor = new(0, 1, 0, 1);
    public Color emptyColor = new(1, 0, 0, 1);
    public float energyLowPercent = 0.2f;
    public SceneObject? chargeFlag;

    private int m_ShownEnergy = int.MinValue;
    private float m_ShownMax = float.NaN;
    private int m_ShownRecharge = int.MinValue;

    public void SetValue(int energy, float maxEnergy, int rechargeValue)
    {
        float fraction = energy >= 1 && maxEnergy > 0 ? MathF.Min(energy / maxEnergy, 1) : 0;
        if (energyBar is not null) energyBar.Value = fraction;
        if (energyPercentLabel is not null) energyPercentLabel.Text = s_Percents[Math.Clamp((int)MathF.Floor(fraction * 100), 0, 100)];
        if (energyBarImage is not null) energyBarImage.Color = fraction >= energyLowPercent ? fullColor : emptyColor;
        if (energyValueLabel is null) return;
        bool recharged = rechargeValue >= 1;
        if (energy == m_ShownEnergy && maxEnergy.Equals(m_ShownMax) && recharged == m_ShownRecharge >= 1) return;
        (m_ShownEnergy, m_ShownMax, m_ShownRecharge) = (energy, maxEnergy, rechargeValue);
        energyValueLabel.Text = string.Format(CultureInfo.InvariantCulture, recharged ? "<color=#4F8681>{0}</color>/{1}" : "{0}/{1}", energy, maxEnergy);
    }

    public void SetIsCharging(bool isCharging) => chargeFlag?.SetActive(isCharging);

    /// <summary>The live energy of the pet from the scripts; only a pet below its maximum is asked whether it charges.</summary>
    internal void ShowPetEnergy(string petId)
    {
        var lua = LuaManager.Instance;
        int energy = lua.RunGlobalTableFunction(Module, "GetPetEnergy", petId, out int e) ? e : 0;
        int max = lua.RunGlobalTableFunction(Module, "GetPetMaxEnergy", petId, out int m) ? m : 0;
        SetValue(energy, max, 0);
        bool charging = energy < max && lua.RunGlobalTableFunction(Module, "IsPetCharging", petId, out bool c) && c;
        SetIsCharging(charging);
    }
}
