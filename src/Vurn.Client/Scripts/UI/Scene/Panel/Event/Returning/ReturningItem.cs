/*
 * Names the script functions and events of a returning sign-in day for SignInBookItem, and adds no
 * logic of its own.
 */
using Game.UI;

/// <summary>A day of the returning sign-in.</summary>
public class ReturningItem : SignInBookItem
{
    protected override string ConfigFunction => "GetReturnSignConfig";
    protected override string StateFunction => "GetRSignInState";
    protected override string ClaimFunction => "GetRSignInReward";
    protected override string ResultEvent => "REFRESHRETURNINGITEM";
    protected override string BadgeEvent => "EVENT_REFRESH.ReturningSignIn";
}
