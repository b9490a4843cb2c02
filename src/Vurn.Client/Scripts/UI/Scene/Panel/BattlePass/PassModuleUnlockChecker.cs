using MyFramework.Event;

namespace Game.UI;

/// <summary>A pass entry: shown while its module is open and unlocked and the scripts report its pass open; checked again on "CHECK_PASS_STATE".</summary>
public class PassModuleUnlockChecker : ServerModuleUnlockChecker
{
    public string passID = "";

    private Action<GameEvent>? m_OnCheck;

    public override bool onChecker() => base.onChecker() && ScriptCall.IntOf("BattlePassModule", "IsPassOpen", passID) == 1;

    public override void RegistEvent() => GlobalEvent.On("CHECK_PASS_STATE", m_OnCheck ??= _ => Checker());

    public override void UnRegistEvent()
    {
        if (m_OnCheck is not null) GlobalEvent.Off("CHECK_PASS_STATE", m_OnCheck);
    }
}
