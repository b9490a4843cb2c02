using Game;
using Game.UI;
using MyFramework;

/// <summary>The returning sign-in page of the event hub, over the table "return_signIn".</summary>
public class ReturningSignInPanel : SignInBookPanel
{
    protected override GameData? LoadTable() => Game.Logic.ConfigMgr.Instance.GetConfigData(Game.Logic.ConfigType.ReturnSginInConfig);
    protected override string StateFunction => "GetRSignInState";
    protected override string DaysLeftFunction => "GetRemainingDays";
    protected override int ScrollDay(int i) => data?.GetGameData((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture))?.GetInt("day") ?? 0;
}
