/*
 * Swaps a button's picture between the advert icon and the ticket icon according to the ticket
 * quantity. Awake remembers the picture set on the Image as the advert icon. While enabled, the
 * component listens for the ticket's resource event and redraws on each one.
 */
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>The advert button's icon, which turns into the advert-ticket icon while the player owns tickets.</summary>
public class AdsIcon : Behaviour
{
    public const string TICKET = "adt";

    public Image? m_Icon;
    public Sprite? m_AdsSprite;
    public Sprite? m_TicketSprite;

    private ScriptCallback? m_OnChanged;

    protected override void Awake()
    {
        m_Icon = GetComponent<Image>();
        if (m_Icon is null) return;
        m_Icon.PreserveAspect = true;
        m_AdsSprite = m_Icon.Sprite;
    }

    protected override void OnEnable()
    {
        // The delegate is made once and kept, so OnDisable hands back the same instance that was
        // registered.
        m_OnChanged ??= _ => { UpdateIconSprite(); return 0; };
        LuaManager.Instance.RegistLuaEvent("ResourceChanged." + TICKET, m_OnChanged);
        // Changes made while the object was disabled raised no call here, so the icon is refreshed
        // at once.
        UpdateIconSprite();
    }

    protected override void OnDisable()
    {
        if (m_OnChanged is not null) LuaManager.Instance.UnRegistLuaEvent("ResourceChanged." + TICKET, m_OnChanged);
    }

    public void UpdateIconSprite()
    {
        if (m_Icon is null) return;
        if (ItemMgr.Instance.GetItemQuantity(TICKET, null) <= 0)
        {
            m_Icon.Sprite = m_AdsSprite;
            return;
        }
        // Loaded on first need and then kept, so a player without tickets never loads it.
        m_TicketSprite ??= AssetLoader.Instance.GetAsset<Sprite>("Assets/AssetBundles/image/icon/" + ItemMgr.Instance.GetItemIconPath(TICKET, null));
        m_Icon.Sprite = m_TicketSprite;
    }
}
