/*
 * Hit feedback and the table-cell splitting it can draw on. ShakeCamera turns up to three text
 * parts into a camera event, and PauseForTime freezes an entity for a moment through the component
 * that keeps its pause time. SplitCell caches its arrays in static dictionaries that live across
 * battles.
 */
using MyFramework;

namespace Battle.Logic;

public static partial class BattleUtils
{
    // Cells split once: the tables hold few distinct texts, and the callers only read the parts.
    private static readonly Dictionary<string, string[]> s_SplitCells = new Dictionary<string, string[]>(StringComparer.Ordinal);
    /// <summary>
    /// Kept apart from the other cache because the same text gives different arrays: "a||b" has
    /// three parts there and two here.
    /// </summary>
    private static readonly Dictionary<string, string[]> s_SplitCellsNoEmpty = new Dictionary<string, string[]>(StringComparer.Ordinal);

    /// <summary>The '|' parts of a table cell, shared by every caller: never change the array.</summary>
    internal static string[] SplitCell(string text, bool removeEmpty)
    {
        Dictionary<string, string[]> cache = removeEmpty ? s_SplitCellsNoEmpty : s_SplitCells;
        if (!cache.TryGetValue(text, out string[]? parts))
            cache[text] = parts = text.Split('|', removeEmpty ? StringSplitOptions.RemoveEmptyEntries : StringSplitOptions.None);
        return parts;
    }

    public static void ShakeCamera(string[]? data)
    {
        // Missing parts keep these defaults: {"0.5", "0.1"} shakes for 0.5 with range 0.1 and
        // frequency 20.
        float duration = 0.2f, range = 0.02f, frequency = 20f;
        if (data is not null && data.Length > 0)
        {
            duration = Utils.Math.ParseFloat(data[0]);
            if (data.Length >= 2) range = Utils.Math.ParseFloat(data[1]);
            if (data.Length >= 3) frequency = Utils.Math.ParseFloat(data[2]);
        }
        var e = BattleEvent.shakeCameraEvent;
        e.Set("shakeDuration", (double)duration);
        e.Set("shakeRange", (double)range);
        e.Set("shakeFrequency", (double)frequency);
        BattleEvent.Emit(e);
    }

    public static void PauseForTime(BattleEntity entity, float pauseTime)
    {
        if (pauseTime <= 0f) return;
        if (entity.entityType == EntityType.MagicUnit)
        {
            MagicUnitComponent? magicUnit = entity.GetComponent<MagicUnitComponent>();
            // Magic units can refuse the pause, and then neither the pause time nor the entity
            // changes.
            if (magicUnit is null || !magicUnit.canPause) return;
            magicUnit.PauseForTime(pauseTime);
        }
        else
        {
            StateComponent? state = entity.GetComponent<StateComponent>();
            if (state is null) return;
            state.PauseForTime(pauseTime);
        }
        // The component has its time by now. An entity already paused gets the new time passed on,
        // but no second Pause call.
        if (!entity.isPaused) entity.Pause();
    }
}
