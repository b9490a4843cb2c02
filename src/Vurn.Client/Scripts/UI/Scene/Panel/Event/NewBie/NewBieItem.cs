/*
 * Names the script functions and events of a newbie sign-in day for SignInBookItem, and adds no
 * logic of its own.
 */
using Game.UI;

/// <summary>A day of the newbie sign-in.</summary>
public class NewBieItem : SignInBookItem
{
    protected override string ConfigFunction => "GetNewbieSignConfig";
    protected override string StateFunction => "GetNewbieSignInState";
    protected override string ClaimFunction => "GetNewbieSignInReward";
    protected override string ResultEvent => "REFRESH_NEWBIE_ITEM";
    protected override string BadgeEvent => "EVENT_REFRESH.NewbieSignIn";
}
