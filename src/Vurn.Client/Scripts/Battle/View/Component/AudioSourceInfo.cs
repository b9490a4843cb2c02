namespace Battle.View;

/// <summary>One entry of a model's sound table: the sound id the logic asks for and its audio ids, "|" between.</summary>
[Serializable]
public class AudioSourceInfo
{
    public string id = "";
    public string audioSource = "";
}
