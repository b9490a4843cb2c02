using System.Globalization;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;
using static Vurn.Lua.LuaApi;

namespace Game.UI;

/// <summary>Reading the pass module's answers: integers, the claimed words per tier, the row list's length and the rewards of a tier.</summary>
internal static class PassScripts
{
    public static int IntAt(IntPtr L, int pos) => lua_type(L, pos) == LUA_TNUMBER ? (int)lua_tointegerx(L, pos, out _) : 0;

    public static string StrAt(IntPtr L, int pos) => lua_type(L, pos) == LUA_TSTRING ? lua_tostring(L, pos) ?? "" : "";

    /// <summary>The owner-specific results of the pass info a levelled pass reads: the level-up shop row (7) and the experience per level (6).</summary>
    public static void ReadLevelUp(IntPtr L, out string levelUpId, out int exp)
    {
        levelUpId = StrAt(L, -1);
        exp = IntAt(L, -2);
    }

    /// <summary>A levelled pass's row: it compares experience (levels x experience per level) and is reached at its level.</summary>
    public static bool LevelRow(GameData row, int exp, int levels)
    {
        row.Set("quantity", (long)exp * levels);
        row.Set("exp", (long)exp);
        return levels >= row.GetInt("value");
    }

    /// <summary>The claim-all button when any row can be claimed (its greyed twin otherwise); the level purchase while levels remain.</summary>
    public static void ShowClaimState(string passId, SceneObject? claimBtn, SceneObject? notClaimBtn, Button? purchaseLevelBtn)
    {
        bool any = ScriptCall.IntOf("BattlePassModule", "GetCanClaimCount", passId) > 0;
        claimBtn?.SetActive(any);
        notClaimBtn?.SetActive(!any);
        if (purchaseLevelBtn is not null) purchaseLevelBtn.Interactable = ScriptCall.IntOf("BattlePassModule", "IsMaxLevel", passId) <= 0;
    }

    /// <summary>One int list per tier from a list of lists of 32-bit words.</summary>
    public static void ReadMasks(IntPtr L, int pos, List<List<int>> masks)
    {
        if (lua_type(L, pos) != LUA_TTABLE) return;
        LuaHelper.ipairs(L, pos, (s, tier) =>
        {
            var words = new List<int>();
            if (lua_type(s, -1) == LUA_TTABLE) LuaHelper.ipairs(s, -1, (w, place) => words.Add(Word(w)));
            masks.Add(words);
        });
    }

    private static int Word(IntPtr L) => lua_type(L, -1) == LUA_TNUMBER ? unchecked((int)lua_tointegerx(L, -1, out _)) : 0;

    /// <summary>Claimed flag of row <paramref name="index"/>: bit index mod 32 of word index / 32; a missing word reads as 0.</summary>
    public static bool Bit(List<int> words, int index)
    {
        int w = index / 32;
        return w < words.Count && ((words[w] >> (index % 32)) & 1) == 1;
    }

    /// <summary>
    /// The rows fitted to the counts the pass gives: the last row dropped when b &lt; a and its value is -1,
    /// copies of the last appended when a &lt; b.
    /// </summary>
    public static List<GameData> Fit(List<GameData> rows, int a, int b)
    {
        var list = new List<GameData>(rows);
        if (list.Count == 0) return list;
        var last = list[^1];
        if (b < a && last.GetInt("value") == -1) list.RemoveAt(list.Count - 1);
        else if (a < b)
            for (int i = 0; i < b - a; i++) list.Add(last.Copy(null));
        return list;
    }

    /// <summary>How many rewards tier k of the row carries: a record list or reward cell, else the child records "1", "2", ...</summary>
    public static int RewardCount(GameData row, int k)
    {
        string key = "rewards_" + k.ToString(CultureInfo.InvariantCulture);
        if (ConfigUtils.GetConfigRewardList(row, key) is { Count: > 0 } list) return list.Count;
        return TaskScripts.Elements(row.GetGameData(key)).Count;
    }

    /// <summary>The claim event a row template sets (its `clickEvent`), the rows' default when it sets none.</summary>
    public static string ClickEventOf(ObjectTemplate? template)
    {
        if (template is null) return "";
        foreach (var component in template.Root.Components)
            foreach (var field in component.Fields)
                if (field.Key == "clickEvent") return field.Value.Text ?? "";
        return PassRewardListView.DefaultClickEvent;
    }

    /// <summary>A growth or stage row's press: when it is reached and has something to claim, its claim event without a row claims everything.</summary>
    public static void ClaimAll(BattlePassItem row)
    {
        if (!row.m_CanClaim || !row.m_IsPass || row.s_ClaimRewardEvent is null) return;
        row.s_ClaimRewardEvent.Clear();
        MyFramework.Event.GlobalEvent.Emit(row.s_ClaimRewardEvent);
    }

    /// <summary>Keeps the first <paramref name="count"/> rows; the rows beyond are removed.</summary>
    public static void Keep(List<GameData> rows, int count)
    {
        if (rows.Count > count) rows.RemoveRange(Math.Max(0, count), rows.Count - Math.Max(0, count));
    }

    /// <summary>The rules of the growth and stage passes (they share one text).</summary>
    public static void OpenRules() => MyFramework.UI.UIMgr.Instance.OpenDetailsPanel("stage_pass_rule_", (int)Vurn.Engine.UI.TextAlignment.TopLeft);

    public static readonly string[] RewardKeys = ["rewards_1", "rewards_2", "rewards_3"];

    private static readonly List<string> s_Places = new();
    private static readonly Dictionary<int, string> s_Titles = new();
    private static Func<string, string, object?[]?, string?>? s_TitlesOf;

    /// <summary>The child key "1", "2", ... of a reward list, made once.</summary>
    public static string Place(int i)
    {
        while (s_Places.Count <= i) s_Places.Add(s_Places.Count.ToString(CultureInfo.InvariantCulture));
        return s_Places[i];
    }

    /// <summary>A row's title "COMMON"/"equip_level", made once per row number and text source.</summary>
    public static string LevelTitle(int number)
    {
        if (!ReferenceEquals(s_TitlesOf, ServiceSeams.GetText))
        {
            s_Titles.Clear();
            s_TitlesOf = ServiceSeams.GetText;
        }
        if (!s_Titles.TryGetValue(number, out var title))
            s_Titles[number] = title = ServiceSeams.GetText("COMMON", "equip_level", [number]) ?? "";
        return title;
    }

    /// <summary>Forgets the titles, for a new language.</summary>
    public static void ForgetTitles() => s_Titles.Clear();
}
