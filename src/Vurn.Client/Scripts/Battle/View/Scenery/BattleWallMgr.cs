/*
 * Moves two wall objects whenever ON_ROOM_RANGE_CHANGED arrives, reading the range from StageMgr,
 * which must therefore hold the new limits before the event is sent. Nothing is placed until the
 * first event.
 */
using System.Numerics;
using Battle.Logic;
using MyFramework.Event;
using Vurn.Engine;

namespace Battle.View;

/// <summary>Keeps the walls half a metre outside the room's walkable range, lock included.</summary>
public class BattleWallMgr : Behaviour
{
    public const float Margin = 50f;

    public SceneObject? leftWall;
    public SceneObject? rightWall;
    private readonly Action<GameEvent> m_OnRangeChanged;

    public BattleWallMgr() => m_OnRangeChanged = _ => UpdateWalls();

    protected override void Awake() => BattleEvent.On("ON_ROOM_RANGE_CHANGED", m_OnRangeChanged);

    protected override void OnDestroy() => BattleEvent.Off("ON_ROOM_RANGE_CHANGED", m_OnRangeChanged);

    private void UpdateWalls()
    {
        StageMgr stage = StageMgr.Instance;
        // Logic units to scene units: a minimum of 0 puts the left wall at -0.5, a maximum of 2000
        // the right one at 20.5.
        SetX(leftWall, (stage.GetMinX() - Margin) / 100f);
        SetX(rightWall, (stage.GetMaxX() + Margin) / 100f);
    }

    private static void SetX(SceneObject? wall, float x)
    {
        if (!SceneObject.IsAlive(wall)) return;
        Vector3 p = wall!.Transform.Position;
        wall.Transform.Position = new Vector3(x, p.Y, p.Z);
    }
}
