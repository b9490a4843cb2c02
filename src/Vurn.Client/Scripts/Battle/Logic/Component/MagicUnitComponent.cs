namespace Battle.Logic;

/// <summary>The behaviour switches of a magic unit.</summary>
public class MagicUnitComponent : BattleComponent
{
    /// <summary>Whether hit stops pause this unit.</summary>
    public bool canPause;
    public float pauseTime;

    public void PauseForTime(float time) => pauseTime = System.Math.Max(pauseTime, time);
}
