using Game;
using Game.UI;
using MyFramework;

/// <summary>The newbie sign-in page of the event hub, over the script table "newbie_signIn".</summary>
public class NewbieSignInPanel : SignInBookPanel
{
    protected override GameData? LoadTable() => Game.Logic.ConfigMgr.Instance.GetConfigDataByLua("newbie_signIn");
    protected override string StateFunction => "GetNewbieSignInState";
    protected override string DaysLeftFunction => "GetNewbieRemainingDays";
    protected override int ScrollDay(int i) => i + 1;
}
