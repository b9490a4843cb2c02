using Game;
using MyFramework;
using Vurn.Engine;

/// <summary>An item the box gave; a piece of equipment carries its decomposition mark, toggled by a press.</summary>
public class BoxItemIcon : IconBase
{
    public SceneObject? changed;
    public SceneObject? unChange;
    public Color maskColor = new(0.5f, 0.5f, 0.5f, 1);
    public bool isChange;

    public bool IsChange => isChange;

    public GameData? EquipmentData => m_Data;

    /// <summary>The scripts say whether the piece is to be decomposed by default.</summary>
    protected override void OnInit()
    {
        GameData? answer = m_Data is null ? null : LuaManager.Instance.RunGlobalTableFunGetResult("EquipModule", "IsDecomposition", m_Data);
        isChange = answer?.GetBool("0") ?? false;
        Change();
    }

    [TemplateHandler]
    public void BtnChange()
    {
        isChange = !isChange;
        Change();
    }

    private void Change()
    {
        changed?.SetActive(isChange);
        unChange?.SetActive(!isChange);
        SetMask(isChange, maskColor, true);
    }
}
