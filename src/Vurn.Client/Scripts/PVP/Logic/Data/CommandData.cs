namespace PVP.Logic;

/// <summary>One player's command: its kind, a stick direction scaled by 10000 and a parameter.</summary>
public struct CommandData
{
    public byte playerId;
    public byte commandId;
    public short dirX;
    public short dirZ;
    public byte param;

    public CommandData(byte playerId, byte commandId, short dirX, short dirZ, byte param)
    {
        this.playerId = playerId;
        this.commandId = commandId;
        this.dirX = dirX;
        this.dirZ = dirZ;
        this.param = param;
    }

    public override readonly string ToString() =>
        "(player " + playerId + ", command " + commandId + ", dir " + dirX + "," + dirZ + ", param " + param + ")";
}
