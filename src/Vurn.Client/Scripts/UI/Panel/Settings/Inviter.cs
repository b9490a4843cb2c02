/*
 * Fills two rows from a single Lua answer, in which the player and the inviter sit in one table
 * under different keys. The status of that answer also shows or hides the whole object, which
 * InvitePanel.Refresh reads afterwards to place its background.
 */
using MyFramework;
using Vurn.Engine;

namespace Game.UI;

/// <summary>The player's own row and the row of the player who invited them; hidden without inviter data.</summary>
public class Inviter : Behaviour
{
    public InviteeItem? self;
    public InviteeItem? inviter;
    public readonly GameData[] inviterDataArrary = [new GameData(), new GameData()];

    public void GetInviterData()
    {
        int status = InviteeRecords.ReadStatus("GetInviterData", L =>
        {
            Read(L, inviterDataArrary[0], "id", "name", "skin");
            Read(L, inviterDataArrary[1], "inviter_id", "inviter_name", "inviter_skin");
            LuaHelper.GetTableValueByKey(L, -1, "server_id", out string serverId);
            inviterDataArrary[1].Set("server_id", serverId ?? "");
        });
        SceneObject.SetActive(status == 1);
        // With any other status the reader has not run, so the records still hold their earlier
        // content and must not be drawn.
        if (status != 1) return;
        self?.Init(inviterDataArrary[0]);
        inviter?.Init(inviterDataArrary[1]);
    }

    /// <summary>
    /// Maps either set of keys onto id, name and skin, the keys InviteeItem.Init reads.
    /// </summary>
    private static void Read(IntPtr L, GameData row, string idKey, string nameKey, string skinKey)
    {
        LuaHelper.GetTableValueByKey(L, -1, idKey, out string id);
        LuaHelper.GetTableValueByKey(L, -1, nameKey, out string name);
        LuaHelper.GetTableValueByKey(L, -1, skinKey, out int skin);
        row.Set("id", id ?? "");
        row.Set("name", name ?? "");
        row.Set("skin", skin);
    }
}
