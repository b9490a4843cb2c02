using MyFramework;
using MyFramework.UI;
using Vurn.Engine;

namespace Game.UI;

/// <summary>
/// The smelting panel ("equip/SmeltingPanel"): one main material and further materials by euid; its start
/// button only asks the scripts about the materials and shows a tip.
/// </summary>
public class SmeltingPanel : UIPanel
{
    public const string PANEL = "equip/SmeltingPanel";

    public string? m_MainMaterial;
    public readonly List<string> m_MaterialList = new();

    public void AddMaterial(string euid, bool isMainMaterial)
    {
        if (isMainMaterial) m_MainMaterial = euid;
        else m_MaterialList.Add(euid);
    }

    public void RemoveMaterial(string euid, bool isMainMaterial)
    {
        if (isMainMaterial) m_MainMaterial = "";
        else m_MaterialList.Remove(euid);
    }

    [TemplateHandler]
    public void StartSmelt()
    {
        CheckMaterials(out var error);
        ServiceSeams.ShowTip(error);
    }

    private bool CheckMaterials(out string? error)
    {
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "EquipModule", "CheckIsOwneEquipList", 0, null, m_MaterialList.ToArray());
        error = LanguageMgr.Instance.GetText("COMMON", "", null);
        // No text answers the empty id: the press still tells the player that smelting is not open here.
        if (string.IsNullOrEmpty(error)) error = LanguageMgr.Instance.GetText("COMMON", "feature_not_open");
        return true;
    }

    [TemplateHandler]
    public void OnClickClose() => Close();
}
