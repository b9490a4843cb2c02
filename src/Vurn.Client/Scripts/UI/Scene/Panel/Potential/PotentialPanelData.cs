using MyFramework;

namespace Game.UI;

/// <summary>The potential page's last answer of the scripts' page information.</summary>
public struct PotentialPanelData
{
    public int mainLevel;
    public int curExp;
    public int maxExp;
    public int boxCount;
    public double skProgress;
    public int energyRecover;
    public int skLimit;
    public int energy;
    public int petEnergy;
    public string petId;
    public int energyLimit;
    public GameData? allItemState;

    /// <summary>Every field from the key of its own name; missing keys read as 0 or empty.</summary>
    public static PotentialPanelData From(GameData? info) => info is null ? new PotentialPanelData { petId = "" } : new PotentialPanelData
    {
        mainLevel = info.GetInt("mainLevel"),
        curExp = info.GetInt("curExp"),
        maxExp = info.GetInt("maxExp"),
        boxCount = info.GetInt("boxCount"),
        skProgress = info.GetDouble("skProgress"),
        energyRecover = info.GetInt("energyRecover"),
        skLimit = info.GetInt("skLimit"),
        energy = info.GetInt("energy"),
        petEnergy = info.GetInt("petEnergy"),
        petId = info.GetString("petId") ?? "",
        energyLimit = info.GetInt("energyLimit"),
        allItemState = info.GetGameData("allItemState"),
    };
}
