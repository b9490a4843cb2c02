using System.Globalization;
using MyFramework;
using MyFramework.Event;

namespace Battle.Logic;

// Taking a card of an open pick, the server's answer, and the cards' descriptions.
public partial class TcoMgr
{
    private const int DoubleDrawBound = 10000;

    /// <summary>
    /// False while a pressed card is being applied. An ordinary stage asks the server and waits for its
    /// answer; practice runs and test mode apply the card at once, with the local double-level roll.
    /// </summary>
    public bool OnChosenTcoItem(string id)
    {
        if (isChosen) return false;
        isChosen = true;
        StageMgr stage = StageMgr.Instance;
        if (!stage.isTestMode && !stage.isPractice)
        {
            LuaManager.Instance.RunGlobalTableFunction("BattleModule", "onChooseTCO", id);
            return true;
        }
        _ChoseTCO(id, RollLocalLevels(id));
        return true;
    }

    private int RollLocalLevels(string id)
    {
        if (m_DoubleChosenRate <= 0) return 1;
        int maxLevel = Game.Logic.ConfigMgr.Instance.GetTcoConfig(id)?.GetInt("maxLevel") ?? 0;
        if (GetTcoLevel(id) >= maxLevel - 1) return 1;
        // The shared battle random, like every battle roll, so replays and resumed runs agree.
        return LevelsForDraw(m_DoubleChosenRate, Utils.Random.GetRandom(DoubleDrawBound));
    }

    /// <summary>Two levels when the draw (0 to 9999) is at most the chance in hundredths of a percent, rounded half to even.</summary>
    public static int LevelsForDraw(float chance, int draw)
    {
        int threshold = (int)System.Math.Round(chance * 100f, MidpointRounding.ToEven);
        return draw <= threshold ? 2 : 1;
    }

    /// <summary>The server's answer to a choice: 1 applies it, 0 refuses it for this pick, anything else lets the player choose again.</summary>
    public int onServerChooseTCO(IntPtr L)
    {
        LuaHelper.GetTableValueByKey(L, 1, "ret_code", out int code);
        LuaHelper.GetTableValueByKey(L, 1, "id", out string id);
        LuaHelper.GetTableValueByKey(L, 1, "count", out int count);
        OnServerAnswer(code, id ?? "", count);
        return 0;
    }

    public void OnServerAnswer(int code, string id, int count)
    {
        if (code == 1)
        {
            _ChoseTCO(id, count);
            return;
        }
        if (code == 0)
        {
            RaiseChosen(id, 0);
            return;
        }
        isChosen = false;
    }

    /// <summary>Applies a choice, capped at the card's highest level, and loads the offer of the next pick.</summary>
    public void _ChoseTCO(string id, int level)
    {
        int maxLevel = Game.Logic.ConfigMgr.Instance.GetTcoConfig(id)?.GetInt("maxLevel") ?? 0;
        level = System.Math.Min(level, maxLevel - GetTcoLevel(id));
        RaiseChosen(id, level);
        AddChosenTco(id, level);
        if (IsStartActiveSkillTco()) startActSelected = true;
        else if (IsStartTco()) startTcoSelected = true;
        LoadTcoPoolFromLua();
    }

    private void RaiseChosen(string id, int level)
    {
        m_TcoItemChosenEvent.Set("id", id);
        m_TcoItemChosenEvent.Set("level", (long)level);
        GlobalEvent.Emit(m_TcoItemChosenEvent);
    }

    // ---- descriptions ----

    /// <summary>The scripts' text for one level, given each buff's first and second parameter times its count.</summary>
    public string GetTcoDesc(string id, int level)
    {
        List<GameData>? buffs = GetLevelBuffs(id, level);
        if (buffs is null || buffs.Count == 0)
        {
            GlobalEvent.Error(string.Format(CultureInfo.InvariantCulture, "TcoBuffs {0}-{1} is null", id, level));
            return "";
        }
        string[] texts = DescParams(buffs);
        object? text = LuaManager.Instance.RunGlobalTableFunction("BattleModule", "GetTcoDesc", id, (long)level,
            texts.Length > 0 ? texts : new GameData(), HeroEntityData());
        return text switch
        {
            string s => s,
            long l => l.ToString(CultureInfo.InvariantCulture),
            double d => d.ToString(CultureInfo.InvariantCulture),
            _ => "",
        };
    }

    private static string[] DescParams(List<GameData> buffs)
    {
        var texts = new List<string>(buffs.Count * 2);
        for (int i = 0; i < buffs.Count; i++)
        {
            GameData buff = buffs[i];
            if (Game.Logic.ConfigMgr.Instance.GetBuffConfig(buff.GetString("buffId") ?? "") is null) continue;
            int count = buff.GetInt("count", 1);
            List<float>? values = buff.GetFloatList("paramList");
            texts.Add(ParamText(values, 0, count));
            texts.Add(ParamText(values, 1, count));
        }
        return texts.ToArray();
    }

    private static string ParamText(List<float>? values, int index, int count)
    {
        float value = values is not null && index < values.Count ? values[index] : 0f;
        return (value * count).ToString(CultureInfo.InvariantCulture);
    }

    // The hero's numbers as the scripts read them; nothing without a hero.
    private static GameData? HeroEntityData()
    {
        if (HeroMgr.Instance.GetHero(0) is not { } hero) return null;
        EntityData e = hero.GetEntityData();
        var data = new GameData();
        data.Set("max_hp", e.max_hp);
        data.Set("hp", e.hp);
        data.Set("attack", e.attack);
        data.Set("raw_max_hp", e.raw_max_hp);
        data.Set("raw_attack", e.raw_attack);
        return data;
    }
}
