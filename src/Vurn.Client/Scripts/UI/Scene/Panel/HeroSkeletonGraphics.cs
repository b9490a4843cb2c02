using Battle.Logic;
using Battle.View;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Animation;

namespace Game.UI;

/// <summary>
/// Dresses a skeletal picture of the hero in a menu layout with the worn skin (and its own skeleton when the
/// skin has one) and the worn weapon's skin, and follows both as the player changes them.
/// </summary>
public class HeroSkeletonGraphics : Behaviour
{
    public SkeletonGraphic? roleSkeleton;
    public SkeletonDataAsset? m_DefaultSkeletonDataAsset;

    private ScriptCallback? m_OnSlotChange;
    private Action<GameEvent>? m_OnSkinChange;
    private bool m_Registered;

    protected override void Start()
    {
        roleSkeleton ??= GetComponent<SkeletonGraphic>();
        m_DefaultSkeletonDataAsset ??= roleSkeleton?.SkeletonDataAsset;
        m_Registered = true;
        LuaManager.Instance.RegistLuaEvent("EQUIP.SLOT_CHANGE", m_OnSlotChange ??= OnSlotChange);
        GlobalEvent.On("SKIN_CHANGE", m_OnSkinChange ??= OnSkinChanged);
        SetSkin(HeroPropertyHelper.CallText("PlayerModule", "GetSkinWearId"), HeroPropertyHelper.CallText("PlayerModule", "GetSkinWearSkeletonAsset"));
    }

    protected override void OnDestroy()
    {
        if (!m_Registered) return;
        LuaManager.Instance.UnRegistLuaEvent("EQUIP.SLOT_CHANGE", m_OnSlotChange!);
        GlobalEvent.Off("SKIN_CHANGE", m_OnSkinChange!);
    }

    /// <summary>
    /// Without a skeleton asset the default skeleton wears the skin at once; with one, the skin goes on when that
    /// skeleton has loaded. Loads are not cancelled: of two racing ones the later completion wins.
    /// </summary>
    public void SetSkin(string skinName, string? skeletonDataAsset = null)
    {
        if (roleSkeleton is null) return;
        if (string.IsNullOrEmpty(skeletonDataAsset))
        {
            if (!HasSkin(m_DefaultSkeletonDataAsset ?? roleSkeleton.SkeletonDataAsset, skinName)) return;
            if (m_DefaultSkeletonDataAsset is not null && roleSkeleton.SkeletonDataAsset != m_DefaultSkeletonDataAsset)
            {
                roleSkeleton.SkeletonDataAsset = m_DefaultSkeletonDataAsset;
                roleSkeleton.Initialize(true);
            }
            Dress(skinName);
            return;
        }
        SkeletonGraphic graphic = roleSkeleton;
        string path = EntityModelMgr.CharacterPath + skeletonDataAsset;
        AssetLoader.Instance.GetAssetAsync<SkeletonDataAsset>(path, data =>
        {
            if (graphic.IsDestroyed || IsDestroyed) return;
            if (data is null)
            {
                MyLog.Warn("HeroSkeletonGraphics: no skeleton", path);
                return;
            }
            if (!HasSkin(data, skinName)) return;
            graphic.SkeletonDataAsset = data;
            graphic.Initialize(true);
            Dress(skinName);
        });
    }

    // A skin the skeleton lacks would leave the cleared picture bare: the picture keeps the look it has.
    private static bool HasSkin(SkeletonDataAsset? data, string skinName)
    {
        if (skinName.Length == 0 || data?.GetSkeletonData() is not { } skeleton || skeleton.FindSkin(skinName) is not null) return true;
        MyLog.Error("HeroSkeletonGraphics: the skeleton has no skin", skeleton.Name, skinName);
        return false;
    }

    private void Dress(string skinName)
    {
        if (roleSkeleton?.Skeleton is not { } skeleton) return;
        skeleton.ClearSkin();
        skeleton.SetSkin(skinName);
        roleSkeleton.ReapplyPose();
        ShowWornWeapon();
    }

    private void ShowWornWeapon()
    {
        string euid = HeroPropertyHelper.CallText("EquipMgr", "GetEquipSlot", "weapon");
        if (euid.Length == 0 || euid == "0") SetWeaponSkin(HeroPropertyHelper.DefaultWeapon);
        else SetWeapon(HeroPropertyHelper.GetEquipTemplateId(euid));
    }

    /// <summary>The weapon skin of an equipment template; none or an unknown one shows the default weapon.</summary>
    public void SetWeapon(string? weapon) => SetWeaponSkin(HeroPropertyHelper.GetWeaponSkin(weapon));

    public void SetWeaponSkin(string skinName)
    {
        if (roleSkeleton?.Skeleton is not { } skeleton || !skeleton.OverlaySkin(skinName)) return;
        roleSkeleton.ReapplyPose();
    }

    // The scripts give the slot type first and the piece put on last.
    private int OnSlotChange(IntPtr L)
    {
        if (ScriptArgs.Text(L, 1) != "weapon") return 0;
        string euid = ScriptArgs.Text(L, Vurn.Lua.LuaApi.lua_gettop(L));
        SetWeapon(euid.Length == 0 || euid == "0" ? null : HeroPropertyHelper.GetEquipTemplateId(euid));
        return 0;
    }

    private void OnSkinChanged(GameEvent e)
    {
        string skin = e.GetString("id") ?? "";
        if (skin.Length == 0) SetSkin(HeroModel.DefaultSkin);
        else SetSkin(skin, e.GetGameData("config")?.GetString("skeletonDataAsset"));
    }
}
