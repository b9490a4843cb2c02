using MyFramework;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// A stage pass row for main stage n (its row number): the stage's name and cover, its boss lit once the stage
/// is passed (strictly below the record), the boss stage of a chapter styled apart; a press claims everything.
/// </summary>
public class StagePassItem : BattlePassItem
{
    public Image? monster;
    public Image? battleBg;
    public Label? freeTitle;
    public Image? bg;
    public Sprite? normalBg;
    public Sprite? bossBg;
    public SceneObject? mask;
    public bool isBoss;

    public override void UpdateItem()
    {
        isBoss = UiUtils.CheckIsBossStage(m_Index + 1);
        base.UpdateItem();
        UpdateCover();
    }

    public override void CheckIsPass()
    {
        m_TargetValue = m_Data?.GetInt("value") ?? 0;
        m_IsPass = m_TargetValue < m_CurrentValue;
    }

    public override void UpdateTitle()
    {
        var define = UIDefine.Instance;
        if (titleText is not null)
        {
            titleText.Text = UiUtils.ParseStage(m_Index + 1);
            titleText.Color = isBoss ? define.stage_pass_s_title_color : define.stage_pass_title_color;
        }
        if (freeTitle is not null) freeTitle.Color = isBoss ? define.stage_pass_s_f_reward_color : define.stage_pass_f_reward_color;
    }

    public virtual void UpdateCover()
    {
        var row = Game.Logic.ConfigMgr.Instance.GetStageConfig("main", m_Index + 1);
        if (row is null) return;
        UiUtils.LoadImage("ui/cover/" + row.GetString("path") + ".png", battleBg);
        UiUtils.LoadImage("ui/cover/" + row.GetString("enemy_path") + (m_IsPass ? "_on" : "_off") + ".png", monster);
        if (bg is not null) bg.Sprite = isBoss ? bossBg : normalBg;
        mask?.SetActive(m_CurrentValue < m_TargetValue);
    }

    public override void SetRewardIcon(IconBase icon, bool locked)
    {
        base.SetRewardIcon(icon, locked);
        icon.SetMask(locked || !m_IsPass);
    }

    [TemplateHandler]
    public override void OnPress() => PassScripts.ClaimAll(this);
}
