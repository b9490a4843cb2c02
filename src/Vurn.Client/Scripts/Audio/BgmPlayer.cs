using Vurn.Engine;

namespace Game;

/// <summary>Plays its sound once on the global player when it starts (an effect, not the music track).</summary>
public class BgmPlayer : Behaviour
{
    public string bgmId = "";

    protected override void Start() => AudioMgr.Instance.PlayEffect(bgmId, false);
}
