using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>The fate tower tile: the best floor reached, shown while the tower can be entered at all, locked until it opens.</summary>
public class FateEntry : SpecialBaseEntey
{
    public Label? levelLabel;
    public int m_MaxLevel;

    protected override void Start()
    {
        int r1 = 0, r2 = 0, r3 = 0;
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "AdventureModule", "GetFateTowerRecord", 3, L =>
        {
            r1 = LuaHelper.GetInt(L, -3);
            r2 = LuaHelper.GetInt(L, -2);
            r3 = LuaHelper.GetInt(L, -1);
        });
        m_MaxLevel = Math.Max(r3, r1 + (r2 == 1 ? 1 : 0));
        if (levelLabel is not null) levelLabel.Text = ServiceSeams.GetText("FATE", "level", [m_MaxLevel]) ?? "";
        RefreshUI();
    }

    public override void RefreshUI()
    {
        if (CanEnter() != 0) SceneObject.SetActive(true);
    }

    public override void OpenLock() => lockIcon?.SetActive(CanEnter() != 1);

    private static int CanEnter() => AdventureScripts.Int(AdventureScripts.Adventure, "CanEnterFate");
}
