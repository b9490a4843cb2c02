using Battle.Logic;
using Game.Logic;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine.Animation;

namespace Battle.View;

/// <summary>
/// Dresses a character's skeleton as its entity asks: its own skeleton data (loaded from the character
/// folder), its skin and its weapon skin over the slots that skin covers; follows changes of all three.
/// </summary>
public class SpineSkinComponent : ViewComponent
{
    public SkeletonAnimation? roleSkeleton;

    private BattleEntity? m_Entity;
    private SkeletonDataAsset? m_DefaultSkeletonDataAsset;
    private string m_SkinSkeletonDataPath = "";
    private readonly Action<GameEvent> m_OnLookChanged;
    private readonly Action<GameEvent> m_OnDataChanged;

    public SpineSkinComponent()
    {
        m_OnLookChanged = _ =>
        {
            ChangeSkin();
            ChangeWeapon();
        };
        m_OnDataChanged = _ => ChangeSkeletonDataAsset(m_Entity?.skeletonDataAsset ?? "");
    }

    public string skinSkeletonDataPath => m_SkinSkeletonDataPath;

    public override void OnSetLogicEntity(BattleEntity entity)
    {
        m_Entity = entity;
        ListenEntity(entity, "ON_SKIN_CHANGED", m_OnLookChanged);
        ListenEntity(entity, "ON_WEAPON_CHANGED", m_OnLookChanged);
        ListenEntity(entity, "ON_SKELETON_DATA_ASSET_CHANGED", m_OnDataChanged);
        ChangeSkeletonDataAsset(entity.skeletonDataAsset);
    }

    protected override void Start()
    {
        if (m_Entity is not null) ChangeSkeletonDataAsset(m_Entity.skeletonDataAsset);
    }

    public override void OnLogicEntityRemove()
    {
        StopListening();
        m_Entity = null;
    }

    public void ChangeSkeletonDataAsset(string assetPath)
    {
        if (roleSkeleton is not null && (m_SkinSkeletonDataPath.Length == 0 || m_SkinSkeletonDataPath != assetPath))
        {
            m_DefaultSkeletonDataAsset ??= roleSkeleton.SkeletonDataAsset;
            if (assetPath.Length > 0)
            {
                SkeletonAnimation player = roleSkeleton;
                AssetLoader.Instance.GetAssetAsync<SkeletonDataAsset>(EntityModelMgr.CharacterPath + assetPath, data =>
                {
                    if (data is null || player.IsDestroyed) return;
                    player.SkeletonDataAsset = data;
                    player.Initialize(true);
                    m_SkinSkeletonDataPath = assetPath;
                    ChangeSkin();
                    ChangeWeapon();
                });
                return;
            }
            if (m_DefaultSkeletonDataAsset is not null && m_DefaultSkeletonDataAsset != roleSkeleton.SkeletonDataAsset)
            {
                roleSkeleton.SkeletonDataAsset = m_DefaultSkeletonDataAsset;
                roleSkeleton.Initialize(true);
            }
            m_SkinSkeletonDataPath = "";
        }
        ChangeSkin();
        ChangeWeapon();
    }

    public void ChangeSkin()
    {
        string? skin = m_Entity?.skin;
        if (roleSkeleton is null || string.IsNullOrEmpty(skin)) return;
        ChangeSkin(skin);
    }

    public void ChangeSkin(string skin)
    {
        if (roleSkeleton?.Skeleton is not { } skeleton) return;
        if (skeleton.Data.FindSkin(skin) is null)
        {
            // A skin the skeleton lacks would leave a cleared hero invisible: keep the look it has.
            MyLog.Error("SpineSkinComponent: the skeleton has no skin", skeleton.Data.Name, skin);
            return;
        }
        if (m_Entity?.entityType is EntityType.Hero or EntityType.HeroPhantom)
        {
            // Heroes' skins may leave slots empty that the old one filled.
            skeleton.ClearSkin();
        }
        skeleton.SetSkin(skin);
        roleSkeleton.ReapplyPose();
    }

    public void ChangeWeapon()
    {
        string? weapon = m_Entity?.weapon;
        if (!string.IsNullOrEmpty(weapon)) SetWeaponSkin(weapon);
    }

    /// <summary>Every slot showing an attachment in its set-up pose takes the weapon skin's attachment of that name, where it has one.</summary>
    public void SetWeaponSkin(string skin)
    {
        if (roleSkeleton?.Skeleton is not { } skeleton || !skeleton.OverlaySkin(skin)) return;
        roleSkeleton.ReapplyPose();
    }
}
