/*
 * Keeps one TcoIcon per upgrade card id, in step with the levels of the run. Start first builds
 * icons from the levels TcoMgr already holds and then subscribes to later changes; both ways go
 * through SetLevel, which creates, updates or removes an icon. The end of the battle and the
 * destruction of the list both clear it through RemoveAll.
 */
using Battle.Logic;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

namespace Battle.UI;

/// <summary>The row of the upgrade cards taken in this run, with their levels.</summary>
public class TcoIconList : Behaviour
{
    public const int FontSize = 18;

    public ObjectTemplate? tcoIconPrefab;

    private readonly Dictionary<string, TcoIcon> m_IconList = new Dictionary<string, TcoIcon>(StringComparer.Ordinal);
    /// <summary>
    /// The handlers are kept in fields so that Off receives the same delegates that On was given.
    /// </summary>
    private readonly Action<GameEvent> m_OnLevelChanged;
    private readonly Action<GameEvent> m_OnBattleOver;

    public TcoIconList()
    {
        m_OnLevelChanged = e => SetLevel(e.GetString("id") ?? "", e.GetInt("level", 0));
        m_OnBattleOver = _ => RemoveAll();
    }

    public IReadOnlyDictionary<string, TcoIcon> icons => m_IconList;

    protected override void Start()
    {
        var levels = TcoMgr.Instance.tcoLevelDict;
        for (int i = 0; i < levels.Count; i++)
        {
            var entry = levels.GetAt(i);
            SetLevel(entry.Key, entry.Value);
        }
        BattleEvent.On("ON_TCO_LEVEL_CHANGED", m_OnLevelChanged);
        BattleEvent.On("ON_BATTLE_OVER", m_OnBattleOver);
    }

    protected override void OnDestroy()
    {
        RemoveAll();
        BattleEvent.Off("ON_TCO_LEVEL_CHANGED", m_OnLevelChanged);
        BattleEvent.Off("ON_BATTLE_OVER", m_OnBattleOver);
    }

    private void SetLevel(string tcoId, int level)
    {
        if (!m_IconList.TryGetValue(tcoId, out TcoIcon? icon))
        {
            // A level of zero or less for a card without an icon needs no work, so no icon is made
            // just to be removed.
            if (level <= 0) return;
            icon = tcoIconPrefab?.Instantiate(Transform)?.GetComponent<TcoIcon>();
            if (icon is null) return;
            icon.Init(tcoId, FontSize, null);
            // Stored only after the icon exists, so a failed creation is tried again at the next
            // level change.
            m_IconList[tcoId] = icon;
        }
        if (level > 0)
        {
            icon.SetLevel(level, false);
            return;
        }
        // Here the level is zero or less and the card has an icon: both the object and its entry
        // go, so a later positive level builds a new one.
        SceneObject.Destroy(icon.SceneObject);
        m_IconList.Remove(tcoId);
    }

    private void RemoveAll()
    {
        foreach (TcoIcon icon in m_IconList.Values) SceneObject.Destroy(icon.SceneObject);
        m_IconList.Clear();
    }
}
