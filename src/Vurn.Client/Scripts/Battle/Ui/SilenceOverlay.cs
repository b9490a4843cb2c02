/*
 * Shows or hides a silence overlay according to the entity's "silence" property. Update records
 * the wanted state and either applies it to the existing overlay or starts a single load. The load
 * ends in OnLoaded, which applies the state recorded last, so an entity freed from silence
 * meanwhile gets a hidden overlay.
 */
using Battle.Logic;
using Game;
using Vurn.Engine;

namespace Battle.UI;

/// <summary>The silence overlay of a skill or ultimate button: made from its template the first time it is needed, then kept.</summary>
internal sealed class SilenceOverlay
{
    public const string TemplatePath = "Assets/AssetBundles/battle/ui/BtnSilence";

    private readonly Behaviour m_Owner;
    private readonly Action<SceneObject?> m_OnLoaded;
    private SceneObject? m_BtnSilence;
    private bool m_Loading;
    private bool m_Silenced;

    public SilenceOverlay(Behaviour owner)
    {
        m_Owner = owner;
        m_OnLoaded = OnLoaded;
    }

    public SceneObject? overlay => m_BtnSilence;

    /// <summary>
    /// The property is compared with zero, so 2 silences as 1 does; a null entity is not silenced.
    /// </summary>
    public static bool IsSilenced(BattleEntity? entity) => entity is not null && entity.GetProperty("silence", 0) > 0;

    public void Update(BattleEntity? entity)
    {
        m_Silenced = IsSilenced(entity);
        if (m_BtnSilence is not null)
        {
            m_BtnSilence.SetActive(m_Silenced);
            return;
        }
        // While a load runs, further calls only refresh m_Silenced.
        if (!m_Silenced || m_Loading) return;
        m_Loading = true;
        UiUtils.InstantiateUIObject(TemplatePath, m_Owner.Transform, false, true, m_OnLoaded);
    }

    private void OnLoaded(SceneObject? obj)
    {
        m_Loading = false;
        if (obj is null) return;
        // The button may be gone by the time the load ends; the overlay then has no owner and is
        // destroyed.
        if (m_Owner.IsDestroyed)
        {
            SceneObject.Destroy(obj);
            return;
        }
        m_BtnSilence = obj;
        obj.SetActive(m_Silenced);
    }
}
