/*
 * Changes the pickup's life at four hooks. OnInit reads the item's row and sets the waiting time,
 * AutoCollect lets only rows with a non-zero time through, OnCollected gives buffs without
 * reporting to the drop manager, and RemoveSelf restores the defaults before the object returns to
 * the pool.
 */
using Battle.Logic;
using Game;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

namespace Battle.View;

/// <summary>
/// Food: it gives the hero its buffs when collected and never enters the haul. A consumable row's
/// "autoCollect" sets how long it lies before collecting itself; 0 means it waits for the hero.
/// </summary>
public class DropConsumableItem : DropItem
{
    private const float DefaultAutoCollectTime = 5f;

    public ObjectTemplate? healLight;
    public Transform? lightParent;
    protected bool m_CanAutoCollect;
    protected GameData? m_Data;
    protected string m_Type = "";
    protected SceneObject? m_LightObject;

    protected override void OnInit(ItemData item)
    {
        // A reused object may still carry the light of its last use.
        if (m_LightObject is not null) SceneObject.Destroy(m_LightObject);
        m_LightObject = DropItemWithLight.MakeLight(healLight, lightParent ?? Transform);
        m_Data = Game.Logic.ConfigMgr.Instance.GetItemConfig(item.id);
        m_Type = m_Data?.GetString("type") ?? "";
        if (m_Type != ItemType.Consumable) return;
        autoCollectTime = m_Data!.GetFloat("autoCollect", 0f);
        // With 0 the idle timer is due at once, and this flag is what stops it; with 3 the food
        // collects itself after 3.
        m_CanAutoCollect = autoCollectTime != 0f;
    }

    protected override void AutoCollect()
    {
        if (m_CanAutoCollect) base.AutoCollect();
    }

    protected override void OnCollected()
    {
        SetCollider(false);
        // The target is null when the room is cleaned or no hero is alive, and then no buffs are
        // given.
        if (m_Target is not null && m_Target.Layer == Vurn.Engine.Physics.LayerMask.NameToLayer(LayerNames.Hero))
            GiveBuffs(m_Target.GetComponent<EntityModel>()?.entity);
        RemoveSelf();
    }

    private void GiveBuffs(BattleEntity? entity)
    {
        string text = m_Data?.GetString("buffId") ?? "";
        if (entity is null || text.Length == 0) return;
        // "a|b" adds both buffs, one each; empty pieces, as in "a||b", are skipped.
        foreach (string buffId in text.Split('|'))
            if (buffId.Length > 0) entity.AddBuff(buffId, 1, null);
    }

    protected override void RemoveSelf()
    {
        // Reset before the base call, which puts the object in the pool; a target left over could
        // receive the next food's buffs.
        m_CanAutoCollect = false;
        autoCollectTime = DefaultAutoCollectTime;
        m_Target = null;
        base.RemoveSelf();
    }

    internal bool canAutoCollect => m_CanAutoCollect;
}
