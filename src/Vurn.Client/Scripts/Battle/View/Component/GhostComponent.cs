/*
 * Drives a SkeletonGhost from the bound entity's events. A state change switches the trail, while
 * the start and end of the ultimate also swap the parameter set, and m_UltState carries the
 * ultimate's state between the handlers. OnSetLogicEntity subscribes; OnLogicEntityRemove
 * unsubscribes and puts the dash set back for the next binding.
 */
using Battle.Logic;
using MyFramework.Event;
using Vurn.Engine.Animation;

namespace Battle.View;

/// <summary>The afterimage trail: the dash set while dashing, the ultimate set for as long as the ultimate's effect runs.</summary>
public class GhostComponent : ViewComponent
{
    /// <summary>
    /// These are indexes into SkeletonGhostParams, so the list must hold the dash set first and the
    /// ultimate set second.
    /// </summary>
    public const int DashParams = 0;
    public const int UltParams = 1;

    public List<SkeletonGhostParam> SkeletonGhostParams = new();
    public SkeletonGhost? ghost;

    private BattleEntity? m_Entity;
    private bool m_UltState;
    private readonly Action<GameEvent> m_OnStateChanged;
    private readonly Action<GameEvent> m_OnUltStart;
    private readonly Action<GameEvent> m_OnUltEnd;

    public GhostComponent()
    {
        // The m_UltState test keeps the trail on when the role leaves the dash state during the
        // ultimate.
        m_OnStateChanged = e => SetTrail((RoleState)e.GetInt("state") == RoleState.Dash || m_UltState);
        m_OnUltStart = _ =>
        {
            m_UltState = true;
            FillSkeletonGhostParams(UltParams);
            SetTrail(true);
        };
        m_OnUltEnd = _ =>
        {
            m_UltState = false;
            FillSkeletonGhostParams(DashParams);
            SetTrail(false);
        };
    }

    public bool ultState => m_UltState;

    public BattleEntity? entity => m_Entity;

    public override void OnSetLogicEntity(BattleEntity entity)
    {
        m_Entity = entity;
        ListenEntity(entity, "ROLE_STATE_CHANGED", m_OnStateChanged);
        ListenEntity(entity, "ON_ULT_EFFECT_START", m_OnUltStart);
        ListenEntity(entity, "ON_ULT_EFFECT_END", m_OnUltEnd);
    }

    public override void OnLogicEntityRemove()
    {
        StopListening();
        m_Entity = null;
        m_UltState = false;
        FillSkeletonGhostParams(DashParams);
        SetTrail(false);
    }

    public void FillSkeletonGhostParams(int index)
    {
        // An index without an entry leaves the ghost's present settings: with a single set in the
        // list, the ultimate runs with the dash look.
        if (ghost is null || index < 0 || index >= SkeletonGhostParams.Count) return;
        SkeletonGhostParam p = SkeletonGhostParams[index];
        ghost.SpawnInterval = p.spawnInterval;
        ghost.MaximumGhosts = p.maximumGhosts;
        ghost.FadeSpeed = p.fadeSpeed;
        ghost.GhostShader = p.ghostShader;
        ghost.Color = p.color;
        ghost.Additive = p.additive;
        ghost.TextureFade = p.textureFade;
        ghost.SortWithDistanceOnly = p.sortWithDistanceOnly;
        ghost.ZOffset = p.zOffset;
        // Initialize comes last, once all the settings above are in place.
        ghost.Initialize();
    }

    private void SetTrail(bool on)
    {
        if (ghost is not null) ghost.GhostingEnabled = on;
    }
}
