namespace Battle.Logic;

/// <summary>One upgrade card as the scripts describe it.</summary>
[Serializable]
public class TcoData
{
    public string id = "";
    public int count = 1;
    public float[]? paramList;

    public static TcoData CreateFromJSON(string? text) => ScriptJson.Read<TcoData>(text);
}
