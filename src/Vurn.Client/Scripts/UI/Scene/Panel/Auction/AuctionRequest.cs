using MyFramework;
using static Vurn.Lua.LuaApi;

namespace Game.UI;

/// <summary>
/// The auction's server requests: success ("ret_code" 1) runs the given action; any other reply shows the
/// "AUCTION_ERROR" text of its "reason" and leaves the panel as it is.
/// </summary>
internal static class AuctionRequest
{
    public const string Group = "AUCTION";
    /// <summary>The line the program prints with the request's name and reply code when a reply arrives.</summary>
    public const string ReplyLine = "auction reply";

    public static bool Send(string name, GameData data, Action onSuccess) =>
        LuaManager.Instance.SendRequest(Group, name, data, L =>
        {
            int pos = lua_gettop(L);
            LuaHelper.GetTableValueByKey(L, pos, "ret_code", out int code);
            LuaHelper.GetTableValueByKey(L, pos, "reason", out int reason);
            StatusLines.Write(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} {1} {2} {3}", ReplyLine, name, code, reason));
            if (code == 1)
            {
                onSuccess();
                return 1;
            }
            Tip("AUCTION_ERROR", reason.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return 0;
        });

    public static void Tip(string group, string id) => ServiceSeams.ShowTip(ServiceSeams.GetText(group, id, null));
}
