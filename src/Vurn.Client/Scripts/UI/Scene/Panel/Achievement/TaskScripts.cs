using System.Globalization;
using MyFramework;
using static Vurn.Lua.LuaApi;

namespace Game.UI;

/// <summary>Reading the task modules' answers and event arguments as records; a failed call reads as nothing.</summary>
internal static class TaskScripts
{
    /// <summary>The first result of the call when it is a table.</summary>
    public static GameData? Table(string module, string func, params object?[] args) =>
        LuaManager.Instance.RunGlobalTableFunGetResult(module, func, args)?.GetGameData("0");

    /// <summary>The elements of an array answer, in order.</summary>
    public static List<GameData> Array(string module, string func, params object?[] args) => Elements(Table(module, func, args));

    public static List<GameData> Elements(GameData? array)
    {
        var list = new List<GameData>();
        if (array is null) return list;
        for (int i = 1; array.GetGameData(i.ToString(CultureInfo.InvariantCulture)) is { } row; i++) list.Add(row);
        return list;
    }

    /// <summary>An item reference from a script reward table (`id`, `count`, `args`).</summary>
    public static GameData ItemRef(GameData? reward)
    {
        var item = new GameData();
        item.Set("id", reward?.GetString("id") ?? "");
        item.Set("quantity", reward?.GetInt("count") ?? 0);
        item.Set("params", reward?.GetString("args") ?? "");
        return item;
    }

    /// <summary>Argument <paramref name="n"/> (from 1) of a script event as an integer; 0 when absent.</summary>
    public static int ArgInt(IntPtr L, int n) =>
        lua_gettop(L) >= n && lua_type(L, n) == LUA_TNUMBER ? (int)lua_tointegerx(L, n, out _) : 0;

    public static string ArgText(IntPtr L, int n) =>
        lua_gettop(L) >= n && lua_type(L, n) is LUA_TSTRING or LUA_TNUMBER ? Vurn.Lua.LuaApi.lua_tostring(L, n) ?? "" : "";

    /// <summary>"3/10": both numbers as plain integers.</summary>
    public static string Progress(long value, long need) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}", value, need);

    /// <summary>The bar of value of need, never beyond full; an aim of 0 or less is full once anything is there, else empty.</summary>
    public static float Fill(double value, double need) => need > 0 ? (float)Math.Min(value / need, 1) : value >= need ? 1f : 0f;
    /// <summary>The row's reward icon showing the item: the one it holds updated, or a new one at the parent's origin; stars hidden, unmasked.</summary>
    public static RewardItemIcon? ShowReward(RewardItemIcon? icon, GameData reward, Vurn.Engine.Transform? parent)
    {
        if (icon is not null && !icon.IsDestroyed) icon.UpdateData(reward, null);
        else
        {
            icon = ItemMgr.Instance.GetRewardItemIcon(reward, parent);
            if (icon is not null) icon.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        }
        icon?.starPanel?.SetActive(false);
        icon?.SetMask(false);
        return icon;
    }

    /// <summary>Returns a recycled row's icon to the pool; the row forgets it.</summary>
    public static RewardItemIcon? Release(RewardItemIcon? icon)
    {
        if (icon is not null && !icon.IsDestroyed) icon.RemoveSelf();
        return null;
    }

    public static void SetSprite(Vurn.Engine.UI.Image? image, Vurn.Engine.UI.Sprite? sprite)
    {
        if (image is not null && sprite is not null) image.Sprite = sprite;
    }
}
