using MyFramework.Timer;

namespace Battle.Logic;

/// <summary>The timer set that runs on battle time: stepped by the battle sub-steps only, so it stops while the battle is paused.</summary>
public class BattleTimer : TimerBase
{
    private static BattleTimer? s_Instance;

    public static BattleTimer Instance => s_Instance ??= new BattleTimer();

    internal static void ResetInstance() => s_Instance = null;
}
