using MyFramework;
using Vurn.Engine;

namespace Game.UI;

/// <summary>
/// The wish on the box page: the wished piece's icon, and a check whenever the pools load that the wish still lies
/// in one of the watched pools; when it lies in none, the wish is cleared and the reset notice shows.
/// </summary>
public class BoxWishEntry : Behaviour
{
    public BoxWishSelectIcon? wishIcon;
    public string[] poolList = [];

    private ScriptCallback? m_OnChanged, m_OnLoaded;

    protected override void Awake()
    {
        LuaManager.Instance.RegistLuaEvent(BoxWishData.ChangedEvent, m_OnChanged ??= OnChanged);
        DrawWish();
    }

    protected override void OnDestroy()
    {
        if (m_OnChanged is not null) LuaManager.Instance.UnRegistLuaEvent(BoxWishData.ChangedEvent, m_OnChanged);
    }

    protected override void OnEnable()
    {
        LuaManager.Instance.RegistLuaEvent(BoxPoolUpdateTip.PoolLoadedEvent, m_OnLoaded ??= OnLoaded);
        CheckWish();
    }

    protected override void OnDisable()
    {
        if (m_OnLoaded is not null) LuaManager.Instance.UnRegistLuaEvent(BoxPoolUpdateTip.PoolLoadedEvent, m_OnLoaded);
    }

    private int OnChanged(IntPtr L)
    {
        DrawWish();
        return 1;
    }

    private int OnLoaded(IntPtr L)
    {
        CheckWish();
        return 1;
    }

    public void DrawWish()
    {
        if (wishIcon is null) return;
        int w = BoxWishData.CurrentWish();
        GameData? item = w > 0 ? BoxWishData.Item(w) : null;
        wishIcon.SceneObject.SetActive(item is not null);
        if (item is not null) wishIcon.Init(item, true);
    }

    /// <summary>The pools are asked in order, and the asking stops at the first that holds the wish.</summary>
    public void CheckWish()
    {
        int w = BoxWishData.CurrentWish();
        if (w <= 0) return;
        foreach (string pool in poolList)
            if (ScriptCall.Int("BoxModule", "IsWishInPool", w, pool) == 1) return;
        LuaManager.Instance.RunGlobalTableFunction("BoxModule", "SetWishEquip", 0);
        ServiceSeams.OpenPanel(BoxWishResetPanel.PANEL_NAME, null, null);
    }

    [TemplateHandler]
    public void OnPressed() => ServiceSeams.OpenPanel(BoxWishSelectPanel.PANEL_NAME, null, null);
}
