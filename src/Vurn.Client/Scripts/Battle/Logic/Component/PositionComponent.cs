/*
 * Keeps an entity's coordinates and facing and tells listeners about changes made through faceDir
 * and ForceSetPosition. Init fills the fields directly from the record, so loading raises neither
 * event.
 */
using MyFramework;
using MyFramework.Event;

namespace Battle.Logic;

/// <summary>The logic position (x along the stage, y height, z depth, in logic units) and the facing.</summary>
public class PositionComponent : BattleComponent
{
    private static readonly GameEvent s_FaceDirChangedEvent = new GameEvent("FACE_DIR_CHANGED");
    private static readonly GameEvent s_PositionChangedEvent = new GameEvent("POSITION_CHANGED");

    /// <summary>
    /// Writing x, y or z directly raises no event; use ForceSetPosition when listeners must learn
    /// of the move.
    /// </summary>
    public float x;
    public float y;
    public float z;
    private int m_faceDir = 1;

    public override void Init(GameData data, GameData? saveData)
    {
        m_faceDir = data.GetInt("faceDir", 1);
        x = data.GetFloat("posX", 0f);
        y = data.GetFloat("posY", 0f);
        z = data.GetFloat("posZ", 0f);
    }

    public int faceDir
    {
        get => m_faceDir;
        set
        {
            // Setting the same facing again is dropped, so handlers run only on a real turn.
            if (value == m_faceDir) return;
            m_faceDir = value;
            s_FaceDirChangedEvent.Set("faceDir", value);
            EmitEvent(s_FaceDirChangedEvent);
        }
    }

    public void ForceSetPosition(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        EmitEvent(s_PositionChangedEvent);
    }
}
