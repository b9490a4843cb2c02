/*
 * Draws one skill place that is reused through IconPool, in either a filled state (Init) or a
 * locked empty state (InitEmpty). Because an icon comes back with whatever its last use left on
 * it, both methods have to set the marks, labels, picture and callback again. Init stores the
 * record and then lets InitSkillIcion draw from it; a press passes that same record to the
 * callback. RemoveSelf ends the use by handing the object back to the pool.
 */
using System.Globalization;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Particles;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>One pooled pet skill icon: picture, level, chance and the new and upgraded marks; or a locked empty place.</summary>
public class PetSkillIcon : Behaviour
{
    public const string BgPath = "ui/pet/ui_as_d_skill_icon.png";
    public const string LockedBgPath = "ui/pet/ui_as_d_skill_icon_lock.png";

    public int type = (int)IconType.PetSkillIcon;
    public ParticleSystem? newEffect;
    public ParticleSystem? upEffect;
    public SceneObject? newTag;
    public SceneObject? upTag;
    public Label? levelLabel;
    public Label? rateLabel;
    public Image? skillIcon;
    public Image? bgIcon;
    public GameData? m_SkillData;
    public Action<GameData>? m_CallBack;

    public void Init(GameData skillData, bool showRate, bool showTag, Action<GameData>? callback)
    {
        m_CallBack = callback;
        newTag?.SetActive(showTag && skillData.GetBool("new_state"));
        upTag?.SetActive(showTag && skillData.GetBool("IS_UPPER"));
        // Must be stored before InitSkillIcion runs, which returns at once when there is no
        // record.
        m_SkillData = skillData;
        float rate = skillData.GetFloat("rate");
        // The chance shows only strictly between 0 and 1: 0.25 is shown, while 0 and 1 hide the
        // label.
        rateLabel?.SceneObject.SetActive(showRate && rate > 0 && rate < 1);
        InitSkillIcion();
        // The effects sort one step above the root canvas, so a canvas at 100 gives 101; with no
        // canvas the sum is null and 201 is used. It is worked out once here, so the icon should
        // already hang under its final root.
        int order = RootCanvas()?.SortingOrder + 1 ?? 201;
        if (newEffect is not null) newEffect.SortingOrder = order;
        if (upEffect is not null) upEffect.SortingOrder = order;
    }

    public void InitSkillIcion()
    {
        if (m_SkillData is not { } skill) return;
        UiUtils.LoadImage(BgPath, bgIcon, false, true);
        if (levelLabel is not null) levelLabel.Text = ServiceSeams.GetText("COMMON", "equip_level", [skill.GetInt("level")]) ?? "";
        if (rateLabel is not null) rateLabel.Text = string.Format(UiUtils.PercentFormat, "{0:P2}", skill.GetFloat("rate"));
        string path = LuaManager.Instance.RunGlobalTableFunction("ConfigMgr", "GetPetSkillIcon", skill.GetString("id") ?? "", out string p) ? p : "";
        if (path.Length > 0) UiUtils.LoadIcon(path, skillIcon, false, true);
        else skillIcon?.SceneObject.SetActive(true);
    }

    public void InitEmpty()
    {
        m_CallBack = null;
        m_SkillData = null;
        newTag?.SetActive(false);
        upTag?.SetActive(false);
        rateLabel?.SceneObject.SetActive(false);
        if (levelLabel is not null) levelLabel.Text = "";
        skillIcon?.SceneObject.SetActive(false);
        UiUtils.LoadImage(LockedBgPath, bgIcon, false, true);
    }

    [TemplateHandler]
    public void BtnOpenDescPanel()
    {
        // An empty place has no record, so a press on it does nothing.
        if (m_SkillData is not null) m_CallBack?.Invoke(m_SkillData);
    }

    public void RemoveSelf() => IconPool.Instance.Put((IconType)type, SceneObject);

    /// <summary>
    /// Climbs to the topmost parent and looks for a canvas on that object alone; canvases in
    /// between are passed over, and null means the top has none.
    /// </summary>
    private Canvas? RootCanvas()
    {
        Transform t = Transform;
        while (t.Parent is { } parent) t = parent;
        return t.SceneObject.GetComponent<Canvas>();
    }
}
