/*
 * Tracks the bullets left and the reload progress; each write to bulletCount raises an event, even
 * if the number is unchanged. GetData writes the count under the key OnInited reads back, while
 * reload progress is not saved.
 */
using MyFramework;
using MyFramework.Event;

namespace Battle.Logic;

/// <summary>The magazine of a shooting pet or phantom and its reload progress (milliseconds).</summary>
public class ShootComponent : BattleComponent
{
    private int m_BulletCount;
    private float m_ReloadDuration;
    private static readonly GameEvent m_BulletChangedEvent = new GameEvent("ON_BULLET_COUNT_CHANGED");

    public override void OnInited(GameData data, GameData? saveData)
    {
        int magazine = (int)(entity?.GetProperty("magazine", 0) ?? 0);
        // A saved count wins over the magazine size, which serves for a new entity or a save
        // without the key.
        bulletCount = saveData is not null ? saveData.GetInt("bulletCount", magazine) : magazine;
    }

    public int bulletCount
    {
        get => m_BulletCount;
        set
        {
            m_BulletCount = value;
            EmitEvent(m_BulletChangedEvent);
        }
    }

    public float reloadDuration
    {
        get => m_ReloadDuration;
        set => m_ReloadDuration = value;
    }

    public override GameData GetData(GameData data)
    {
        data.Set("bulletCount", (long)m_BulletCount);
        return data;
    }
}
