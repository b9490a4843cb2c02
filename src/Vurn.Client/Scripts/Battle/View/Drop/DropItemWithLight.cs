/*
 * Gives a pickup a light copied from one of five templates, chosen by item quality. OnInit runs
 * for each use of the pickup and replaces the light only when the quality differs from the
 * remembered one. Collecting hides the light instead of destroying it, which is what lets a later
 * use with the same quality switch it back on.
 */
using Game;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

namespace Battle.View;

/// <summary>
/// A pickup with a coloured light by item quality. The light is kept while the quality repeats on a
/// reused pickup; "gem" gets none.
/// </summary>
public class DropItemWithLight : DropItem
{
    public ObjectTemplate? commonLight;
    public ObjectTemplate? goodLight;
    public ObjectTemplate? rareLight;
    public ObjectTemplate? epicLight;
    public ObjectTemplate? legendLight;
    public Transform? lightParent;
    protected SceneObject? m_LightObject;
    protected string? m_CurrQuality;

    protected override void OnInit(ItemData item)
    {
        string? quality = ItemMgr.Instance.GetItemQuality(item.id, item.param);
        // A null quality never counts as a repeat, so that case goes on to destroy and rebuild the
        // light.
        if (m_CurrQuality is not null && m_CurrQuality == quality)
        {
            m_LightObject?.SetActive(true);
            return;
        }
        // The old light goes before HasLight is asked, so an item without a light does not keep
        // the previous one.
        DestroyLight();
        m_CurrQuality = quality;
        if (!HasLight(item)) return;
        m_LightObject = MakeLight(LightOf(quality), lightParent ?? Transform);
    }

    protected virtual bool HasLight(ItemData item) => item.id != "gem";

    /// <summary>
    /// The four legend grades share one light, so "legend_2" gives legendLight; a null or unlisted
    /// quality falls back to commonLight.
    /// </summary>
    private ObjectTemplate? LightOf(string? quality) => quality switch
    {
        "legend" or "legend_1" or "legend_2" or "legend_3" => legendLight,
        "epic" => epicLight,
        "rare" => rareLight,
        "good" => goodLight,
        _ => commonLight,
    };

    /// <summary>A copy of the light template at the parent's origin, at scale one.</summary>
    internal static SceneObject? MakeLight(ObjectTemplate? template, Transform parent)
    {
        // An unassigned template yields null, and the pickup then simply has no light.
        SceneObject? obj = template?.Instantiate(parent);
        if (obj is null) return null;
        obj.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        obj.Transform.LocalScale = System.Numerics.Vector3.One;
        return obj;
    }

    protected void DestroyLight()
    {
        if (m_LightObject is not null) SceneObject.Destroy(m_LightObject);
        // Cleared so that later SetActive calls skip the destroyed object.
        m_LightObject = null;
    }

    protected override void OnCollecting()
    {
        base.OnCollecting();
        m_LightObject?.SetActive(false);
    }

    internal SceneObject? lightObject => m_LightObject;
}
