/*
 * Keeps one ultimate button under this holder and replaces it when a hero brings another ultimate.
 * Start takes hero 0 if present and ON_NEW_HERO supplies later ones; both go to SetEntity, which
 * finds the prefab in the ultimate's config and starts a load. OnButtonLoaded then swaps the
 * buttons and binds the new one to the entity.
 */
using System.Numerics;
using Battle.Logic;
using Game;
using Game.Logic;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;

namespace Battle.UI;

/// <summary>The holder of the ultimate button: at each hero it loads the button that the hero's ultimate names.</summary>
public class BtnUltParent : Behaviour
{
    public const string ButtonFolder = "Assets/AssetBundles/battle/ui/";

    private BtnUlt? m_CurrBtn;
    private readonly Action<GameEvent> m_OnNewHero;

    public BtnUltParent() => m_OnNewHero = OnNewHero;

    public BtnUlt? currBtn => m_CurrBtn;

    protected override void Start()
    {
        Hero? hero = HeroMgr.Instance.GetHero(0);
        if (hero is not null) SetEntity(hero);
        BattleEvent.On("ON_NEW_HERO", m_OnNewHero);
    }

    protected override void OnDestroy() => BattleEvent.Off("ON_NEW_HERO", m_OnNewHero);

    private void OnNewHero(GameEvent e)
    {
        BattleEntity? entity = BattleMgr.Instance.GetEntity(e.GetInt("entityId", 0));
        if (entity is not null) SetEntity(entity);
    }

    public void SetEntity(BattleEntity entity)
    {
        string id = entity.GetComponent<UltComponent>()?.skillId ?? "";
        // An entity without an ultimate needs no new button; the present one receives the entity
        // and hides itself in its own SetEntity.
        if (id.Length == 0)
        {
            m_CurrBtn?.SetEntity(entity);
            return;
        }
        GameData? row = ConfigMgr.Instance.GetUltSkillConfig(id);
        // Without a config row or a prefab name the present button stays, still bound to its
        // earlier entity.
        if (row is null) return;
        string prefab = row.GetString("prefab") ?? "";
        if (prefab.Length == 0)
        {
            MyLog.Error("Ult skill has no button prefab config", id);
            return;
        }
        // The lambda keeps this call's entity, so the loaded button is bound to the hero it was
        // requested for.
        UiUtils.InstantiateUIObject(ButtonFolder + prefab, null, true, false, obj => OnButtonLoaded(obj, entity));
    }

    private void OnButtonLoaded(SceneObject? obj, BattleEntity entity)
    {
        if (obj is null) return;
        // If the holder was destroyed during the load, nothing would own the button, so it is
        // destroyed too.
        if (IsDestroyed)
        {
            SceneObject.Destroy(obj);
            return;
        }
        // The old button goes only once the new one has arrived, so the place is not empty during
        // the load.
        if (m_CurrBtn is not null && !m_CurrBtn.IsDestroyed) SceneObject.Destroy(m_CurrBtn.SceneObject);
        // The object was created without a parent; it is attached first, and the local values
        // below then place it at the holder's origin, unrotated and at full scale.
        obj.Transform.SetParent(Transform, false);
        if (obj.RectTransform is { } rect) rect.AnchoredPosition = Vector2.Zero;
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalRotation = Quaternion.Identity;
        obj.Transform.LocalScale = Vector3.One;
        m_CurrBtn = obj.GetComponent<BtnUlt>();
        m_CurrBtn?.SetEntity(entity);
    }
}
