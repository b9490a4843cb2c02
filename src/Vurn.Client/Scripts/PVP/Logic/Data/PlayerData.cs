using LiteNetLib.Utils;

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

    public PlayerData(NetDataReader reader) : this()
    {
        name = "";
        Deserialize(reader);
    }

    public readonly void Serialize(NetDataWriter writer)
    {
        writer.Put(playerId);
        WireText.Write(writer, name);
        writer.Put(hp);
        writer.Put(atk);
        writer.Put(def);
    }

    /// <summary>All fields or nothing: false, with nothing read, when the record runs past the end.</summary>
    public bool Deserialize(NetDataReader reader)
    {
        int start = reader.Position;
        if (reader.TryGetByte(out byte id) && WireText.TryRead(reader, out string text)
            && reader.TryGetInt(out int readHp) && reader.TryGetInt(out int readAtk) && reader.TryGetInt(out int readDef))
        {
            (playerId, name, hp, atk, def) = (id, text, readHp, readAtk, readDef);
            return true;
        }
        reader.SetPosition(start);
        return false;
    }
}
