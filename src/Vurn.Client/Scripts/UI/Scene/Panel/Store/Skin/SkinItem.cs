/*
 * Binds a tile to one skin row: Init keeps the row, loads its picture, subscribes and draws the
 * tags. Later SKIN_CHANGE and PURCHASER_SKIN redraw the whole set, while PLAYER.SKIN_SET_NEW
 * redraws just the new tag. Open and limited come from the row; owned, new and worn are asked of
 * PlayerModule at redraw time.
 */
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>One skin's body icon with its lock, limited, new, not-owned and worn tags.</summary>
public class SkinItem : Behaviour
{
    public SceneObject? wearTag, newTag, ownedTag, limitTag, lockTag;

    public GameData? m_Data;
    public string m_SkinId = "";
    public int m_Index;
    public bool m_IsOpen;
    private Action<GameEvent>? m_OnTags;
    private ScriptCallback? m_OnSeen;
    private bool m_Listening;

    public void Init(GameData data)
    {
        m_Data = data;
        m_SkinId = data.GetString("id") ?? "";
        m_Index = data.GetInt("index");
        if (GetComponent<Image>() is { } image) UiUtils.LoadImage(data.GetString("skinBody") ?? "", image);
        Listen();
        UpdateTags();
    }

    private void Listen()
    {
        // Init may run again with another row; the flag stops a second registration.
        if (m_Listening) return;
        m_Listening = true;
        // The delegates stay in fields so that OnDestroy hands back the instances registered here.
        GlobalEvent.On("SKIN_CHANGE", m_OnTags ??= _ => UpdateTags());
        GlobalEvent.On("PURCHASER_SKIN", m_OnTags);
        LuaManager.Instance.RegistLuaEvent("PLAYER.SKIN_SET_NEW", m_OnSeen ??= OnSeen);
    }

    protected override void OnDestroy()
    {
        if (!m_Listening) return;
        GlobalEvent.Off("SKIN_CHANGE", m_OnTags!);
        GlobalEvent.Off("PURCHASER_SKIN", m_OnTags!);
        LuaManager.Instance.UnRegistLuaEvent("PLAYER.SKIN_SET_NEW", m_OnSeen!);
    }

    public void UpdateTags()
    {
        if (m_Data is null) return;
        // SkinList.Build writes isOpen to the row. It is read first because the tags below,
        // UpdateNewTag included, depend on m_IsOpen.
        m_IsOpen = m_Data.GetBool("isOpen");
        lockTag?.SetActive(!m_IsOpen);
        limitTag?.SetActive(m_Data.GetInt("isLimit") == 1 && m_IsOpen);
        UpdateNewTag();
        ownedTag?.SetActive(ScriptCall.IntOf("PlayerModule", "GetSkinOwneStateById", m_SkinId) != 1 && m_IsOpen);
        wearTag?.SetActive(m_Index == ScriptCall.Int("PlayerModule", "GetSkinWearIndex"));
    }

    private void UpdateNewTag() => newTag?.SetActive(ScriptCall.IntOf("PlayerModule", "GetSkinNewState", m_SkinId) == 0 && m_IsOpen);

    private int OnSeen(IntPtr L)
    {
        UpdateNewTag();
        return 0;
    }
}
