namespace Battle.Logic;

/// <summary>One blessing of a skin.</summary>
[Serializable]
public class BlessData
{
    public string id = "";
    public int count = 1;
}
