namespace Battle.Logic;

/// <summary>The buffs of the owned skins; the blessings are shown by the store's skin overview.</summary>
[Serializable]
public class SkinData
{
    public BuffData[]? buffs;
    public BlessData[]? blessList;

    public static SkinData CreateFromJSON(string? text) => ScriptJson.Read<SkinData>(text);
}
