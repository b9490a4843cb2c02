using Vurn.Engine;

namespace Game;

/// <summary>Lets object templates play a battle sound: their clips name it in an event.</summary>
public class AudioHelper : Behaviour
{
    [TemplateHandler]
    public void PlayEffect(string id) => AudioMgr.Instance.PlayBattleEffect(id, false);
}
