namespace Game;

/// <summary>What a reward-video load asks for.</summary>
public class AdSdkSlot
{
    public string codeId = "";
    public string userId = "";
    public bool vertical = true;
    public bool muted;
}
