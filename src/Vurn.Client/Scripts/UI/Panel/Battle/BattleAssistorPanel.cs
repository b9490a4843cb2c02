using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// Two buffs offered by a room script; the one taken by touch or key is written back as "selected", the effect
/// plays on its button and the panel closes when the effect ends.
/// </summary>
public class BattleAssistorPanel : UIPanel
{
    public const string PANEL_NAME = "battle/BattleAssistorPanel";

    public Image? itemIcon0;
    public Label? itemName0;
    public Image? itemIcon1;
    public Label? itemName1;
    public SceneObject? revivePetItem;
    /// <summary>Moved onto the chosen button; the animation among its children plays the effect.</summary>
    public SceneObject? btnEffect;
    public bool m_IsSelected;
    public List<string> m_BuffList = new();

    protected override void OnInited()
    {
        m_IsSelected = false;
        m_BuffList = m_Data?.GetStringList("buffList") ?? new List<string>();
        ShowChoice(0, itemIcon0, itemName0);
        ShowChoice(1, itemIcon1, itemName1);
        revivePetItem?.SetActive(false);
    }

    private void ShowChoice(int index, Image? icon, Label? name)
    {
        string id = index < m_BuffList.Count ? m_BuffList[index] : "";
        if (name is not null) name.Text = id.Length == 0 ? "" : LanguageMgr.Instance.GetBuffDesc(id, 1, 0, 0) ?? id;
        string path = Logic.ConfigMgr.Instance.GetBuffConfig(id)?.GetString("icon") ?? "";
        if (path.Length > 0) UiUtils.LoadIcon(path, icon, ImageType.Simple, true, true);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.D1) || Input.GetKeyDown(Key.Keypad1) || Input.GetButtonDown("Fire3")) OnSelectItem(0);
        else if (Input.GetKeyDown(Key.D2) || Input.GetKeyDown(Key.Keypad2) || Input.GetButtonDown("Jump")) OnSelectItem(1);
    }

    [TemplateHandler] public void OnSelectItem0() => OnSelectItem(0);

    [TemplateHandler] public void OnSelectItem1() => OnSelectItem(1);

    [TemplateHandler] public void OnSelectItem2() => OnSelectItem(2);

    /// <summary>Takes the choice once per opening; the panel closes when the effect on the chosen button ends.</summary>
    public void OnSelectItem(int selectIndex)
    {
        if (m_IsSelected || selectIndex < 0 || selectIndex >= m_BuffList.Count) return;
        m_IsSelected = true;
        m_Data?.Set("selected", m_BuffList[selectIndex]);
        UIAnimation? effect = PlaceEffect(selectIndex);
        if (effect is null) Close();
        else effect.Play(m_OnEffectEnd ??= Close);
    }

    private Action? m_OnEffectEnd;

    private UIAnimation? PlaceEffect(int index)
    {
        Transform? root = transformRoot ?? RectTransform;
        if (btnEffect is null || root is null || index >= root.ChildCount) return null;
        btnEffect.Transform.SetParent(root.GetChild(index), false);
        btnEffect.RectTransform?.AnchoredPosition = System.Numerics.Vector2.Zero;
        btnEffect.SetActive(true);
        return btnEffect.GetComponentInChildren<UIAnimation>();
    }
}
