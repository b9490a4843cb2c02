/*
 * Adds an icon when a pet dies and destroys it when the pet revives or is removed. The three
 * global events carry the pet's id, which keys the icon map, so a pet has at most one icon; the
 * count-down itself runs inside PetIcon.
 */
using Battle.Logic;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

namespace Battle.UI;

/// <summary>The row of the pets that died and wait for their automatic revival.</summary>
public class PetIconList : Behaviour
{
    public ObjectTemplate? petIconPrefab;

    private readonly Dictionary<string, PetIcon> m_IconList = new Dictionary<string, PetIcon>(StringComparer.Ordinal);
    private readonly Action<GameEvent> m_OnPetDead;
    /// <summary>
    /// Serves both the revive and the remove event, since either one ends the wait.
    /// </summary>
    private readonly Action<GameEvent> m_OnPetGone;

    public PetIconList()
    {
        m_OnPetDead = OnPetDead;
        m_OnPetGone = OnPetGone;
    }

    public IReadOnlyDictionary<string, PetIcon> icons => m_IconList;

    protected override void Start()
    {
        GlobalEvent.On("ON_PET_DEAD", m_OnPetDead);
        GlobalEvent.On("ON_PET_REVIVE", m_OnPetGone);
        GlobalEvent.On("ON_PET_REMOVE", m_OnPetGone);
    }

    protected override void OnDestroy()
    {
        GlobalEvent.Off("ON_PET_DEAD", m_OnPetDead);
        GlobalEvent.Off("ON_PET_REVIVE", m_OnPetGone);
        GlobalEvent.Off("ON_PET_REMOVE", m_OnPetGone);
    }

    private void OnPetDead(GameEvent e)
    {
        string id = e.GetString("id") ?? "";
        // Deaths after the battle is over, events without an id and repeated deaths of a pet
        // already listed add nothing.
        if (BattleMgr.Instance.isOver || id.Length == 0 || m_IconList.ContainsKey(id)) return;
        PetIcon? icon = petIconPrefab?.Instantiate(Transform)?.GetComponent<PetIcon>();
        if (icon is null) return;
        icon.Init(id);
        // Stored only once the icon exists, so a failed creation leaves the id free for a later
        // event.
        m_IconList[id] = icon;
    }

    private void OnPetGone(GameEvent e)
    {
        string id = e.GetString("id") ?? "";
        // A missing id becomes an empty string, which OnPetDead never stores, so such events fall
        // out here, as do those for pets without an icon.
        if (!m_IconList.Remove(id, out PetIcon? icon)) return;
        SceneObject.Destroy(icon.SceneObject);
    }
}
