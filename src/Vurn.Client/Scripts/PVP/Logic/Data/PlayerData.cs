namespace PVP.Logic;

/// <summary>A player as the start message describes it; only the id reaches the logic.</summary>
public struct PlayerData
{
    public byte playerId;
    public string name;
    public int hp;
    public int atk;
    public int def;

    public PlayerData(byte playerId, string name, int hp, int atk, int def)
    {
        this.playerId = playerId;
        this.name = name;
        this.hp = hp;
        this.atk = atk;
        this.def = def;
    }
}
