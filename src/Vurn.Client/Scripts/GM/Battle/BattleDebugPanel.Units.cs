using System.Globalization;
using Battle.Logic;
using Game;
using Game.UI;
using MyFramework;
using MyFramework.UI;
using Vurn.Engine;

namespace Battle.Debug;

// Buffs, extra units and upgrade cards for the hero of the running battle.
public partial class BattleDebugPanel
{
    /// <summary>The hero gets the buff of the inputs: count 1 when empty, the parameters as "1;;2.5".</summary>
    [TemplateHandler]
    public void AddBuff()
    {
        Hero? hero = HeroMgr.Instance.GetHero(0);
        string id = buffIdInput?.Text.Trim() ?? "";
        if (hero is null || id.Length == 0) return;
        string countText = buffCountInput?.Text.Trim() ?? "";
        int count = 1;
        if (countText.Length > 0 && !int.TryParse(countText, NumberStyles.Integer, CultureInfo.InvariantCulture, out count))
        {
            MyLog.Warn("Debug buff: the count is not a whole number", countText);
            return;
        }
        if (Game.Logic.ConfigMgr.Instance.GetBuffConfig(id) is null)
        {
            MyLog.Warn("Debug buff: no buff configuration for", id);
            UiUtils.ShowTip("No buff " + id);
            return;
        }
        hero.AddBuff(id, count, ParseParams(buffParamInput?.Text));
    }

    /// <summary>Pieces between ";" as numbers, empty pieces skipped and a piece that does not read as 0.</summary>
    public static List<float> ParseParams(string? text)
    {
        var list = new List<float>();
        if (string.IsNullOrEmpty(text)) return list;
        foreach (string piece in text.Split(';'))
        {
            if (piece.Length == 0) continue;
            if (!float.TryParse(piece, NumberStyles.Float, CultureInfo.InvariantCulture, out float value))
            {
                MyLog.Warn("Debug buff: a parameter that is not a number reads 0", piece);
                value = 0;
            }
            list.Add(value);
        }
        return list;
    }

    private string UnitInput(string fallback)
    {
        string id = aiHeroIdInput?.Text.Trim() ?? "";
        return id.Length == 0 ? fallback : id;
    }

    /// <summary>An AI companion of the input's template 300 to the hero's left.</summary>
    [TemplateHandler]
    public void AddAiHero()
    {
        if (HeroMgr.Instance.GetHero(0) is not { } hero) return;
        string id = UnitInput(DefaultAiHero);
        if (AIHeroMgr.Instance.AddPet(hero, id, hero.GetPosX() - 300, hero.GetPosZ()) is null) UiUtils.ShowTip("No AI hero " + id);
    }

    /// <summary>A monster of the input's template 300 to the hero's right.</summary>
    [TemplateHandler]
    public void AddMonster()
    {
        if (HeroMgr.Instance.GetHero(0) is not { } hero) return;
        string id = UnitInput(DefaultMonster);
        if (Game.Logic.ConfigMgr.Instance.GetCharacterConfig(id) is null)
        {
            MyLog.Warn("Debug monster: no character configuration for", id);
            UiUtils.ShowTip("No monster " + id);
            return;
        }
        MonsterMgr.Instance.AddMonster(id, hero.GetPosX() + 300, hero.GetPosZ(), null, null);
    }

    /// <summary>One of the cards valid now, chosen from a list, joins the hero at level 1.</summary>
    [TemplateHandler]
    public void SelectTco()
    {
        List<string> valid = TcoMgr.Instance.GetValidTcoList();
        if (valid.Count == 0)
        {
            UiUtils.ShowTip("无可选择");
            return;
        }
        var data = new GameData();
        data.Set("options", valid);
        data.Set("languageGroup", "TCO_NAME");
        UIMgr.Instance.OpenPanel(OptionsSelectPanel.PANEL_NAME, data, m_OnSelectTco ??= OnSelectTco);
    }

    public void OnSelectTco(GameData? data)
    {
        string selected = data?.GetString("selected") ?? "";
        if (selected.Length > 0) TcoMgr.Instance.AddChosenTco(selected, 1);
    }

    public void UpdateTestTcoUnlockStage()
    {
        string text = tcoUnlockStage?.Text.Trim() ?? "";
        if (text.Length == 0) return;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int stage)) TcoMgr.Instance.UpdateTestTcoPoolByStageUnlock(stage);
        else MyLog.Warn("Debug cards: the unlock stage is not a whole number", text);
    }

    /// <summary>A card pick in the current room; control comes back when it ends.</summary>
    [TemplateHandler]
    public void OpenTco()
    {
        StageMgr.Instance.roomMgr?.StartBattleTco(null, m_OnTcoOver ??= () => PlayerCtrl.Instance.EnableCtrl(), false, 1);
        Close();
    }
}
