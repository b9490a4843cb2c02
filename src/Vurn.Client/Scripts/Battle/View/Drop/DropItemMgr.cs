/*
 * Turns each "ON_DROP_ITEM" battle event into a visible pickup. The handler looks the item up by
 * its drop id, chooses a template name from the item id, then takes a model from the pool or
 * instantiates a new one. Both routes end in Place, which positions the object and initialises its
 * DropItem.
 */
using Battle.Logic;
using Game;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;

namespace Battle.View;

/// <summary>
/// Shows the pickups the drop logic announces: a pooled model per template, placed where the source
/// fell, under this object, which parents every pickup.
/// </summary>
public class DropItemMgr : Behaviour
{
    public const string TemplateFolder = "Assets/AssetBundles/battle/drop_items/";

    /// <summary>
    /// Null until Start has run; kept so that OnDestroy takes off the same delegate that Start
    /// registered.
    /// </summary>
    private Action<GameEvent>? m_OnDropItem;

    protected override void Start()
    {
        m_OnDropItem ??= OnDropItem;
        BattleEvent.On("ON_DROP_ITEM", m_OnDropItem);
    }

    protected override void OnDestroy()
    {
        if (m_OnDropItem is not null) BattleEvent.Off("ON_DROP_ITEM", m_OnDropItem);
    }

    private void OnDropItem(GameEvent e)
    {
        int dropId = e.GetInt("id");
        ItemData? item = ItemDropMgr.Instance.GetDropItemData(dropId);
        if (item is null) return;
        // Event coordinates are a hundred times the scene's: x 250 and z -100 give (2.5, 0, -1).
        // The height is fixed at 0.
        var pos = new System.Numerics.Vector3(e.GetFloat("x") / 100f, 0f, e.GetFloat("z") / 100f);
        string name = GetTemplateName(item.id);
        SceneObject? pooled = ModelPool.Instance.Get(name);
        if (pooled is not null)
        {
            // Parented first, so that the position Place writes is the last word on where the
            // pickup lies.
            pooled.Transform.SetParent(Transform, false);
            Place(pooled, pos, name, dropId, item);
            return;
        }
        UiUtils.InstantiateObject(TemplateFolder + name, Transform, obj =>
        {
            // The callback can receive no object, or run after this manager is destroyed; neither
            // case places a pickup.
            if (obj is not null && !IsDestroyed) Place(obj, pos, name, dropId, item);
        });
    }

    private static void Place(SceneObject obj, System.Numerics.Vector3 pos, string name, int dropId, ItemData item)
    {
        obj.Transform.Position = pos;
        DropItem? drop = obj.GetComponent<DropItem>();
        if (drop is null)
        {
            MyLog.Error("DropItemMgr: the pickup template has no DropItem:", name);
            return;
        }
        drop.Init(name, dropId, item);
    }

    /// <summary>The pickup template by item id; food names its own in the item table.</summary>
    public static string GetTemplateName(string itemId) => itemId switch
    {
        "drop_equip" => "DropEquipment",
        "coin" => "DropCoin",
        "stone" => "Dropmine",
        "pet_xp" => "Dropassxp",
        _ when itemId.StartsWith("food", StringComparison.Ordinal) =>
            Game.Logic.ConfigMgr.Instance.GetConfigById(Game.Logic.ConfigType.ItemConfig, itemId)?.GetString("prefab") ?? "",
        _ => "DropItemWithLight",
    };
}
