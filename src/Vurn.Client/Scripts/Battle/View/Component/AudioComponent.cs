/*
 * Subscribes to the bound entity's sound event and hands the id it carries to the model's
 * AudioPlayer; without a player the request is dropped.
 */
using Battle.Logic;
using MyFramework.Event;

namespace Battle.View;

/// <summary>Plays the entity's "PLAY_SOUND" requests through the model's sound table.</summary>
public class AudioComponent : ViewComponent
{
    public AudioPlayer? audioPlayer;
    private BattleEntity? m_Entity;
    /// <summary>
    /// Kept in a field so that OffEvent gets the same delegate that OnEvent registered.
    /// </summary>
    private readonly Action<GameEvent> m_OnPlaySound;

    public AudioComponent() => m_OnPlaySound = e => Play(e.GetString("id") ?? "");

    public override void OnSetLogicEntity(BattleEntity entity)
    {
        m_Entity = entity;
        entity.OnEvent("PLAY_SOUND", m_OnPlaySound);
    }

    public override void OnLogicEntityRemove()
    {
        m_Entity?.OffEvent("PLAY_SOUND", m_OnPlaySound);
        m_Entity = null;
    }

    public void Play(string id) => audioPlayer?.Play(id);
}
