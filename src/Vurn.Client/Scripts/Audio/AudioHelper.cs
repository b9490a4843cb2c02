using Vurn.Engine;

namespace Game;

/// <summary>Lets object templates play a battle sound.</summary>
public class AudioHelper : Behaviour
{
    public void PlayEffect(string id) => AudioMgr.Instance.PlayBattleEffect(id, false);
}
