namespace Battle.Logic;

/// <summary>The buffs researched technology gives the hero.</summary>
[Serializable]
public class TechnologyProperty
{
    public BuffData[]? buffs;

    public static TechnologyProperty CreateFromJSON(string? text) => ScriptJson.Read<TechnologyProperty>(text);
}
