/*
 * Carries out the spawn commands of a trigger's timeline. Each command is registered twice with
 * one handler, and the flag tells Base which origin to use. The handlers check the argument count,
 * add the offsets from the arguments to that origin and pass the result to the monster, trigger or
 * trap manager. Waves differ: MonsterWave.Parse receives the raw arguments, and the finished wave
 * is handed to the trigger itself.
 */
using MyFramework;

namespace Battle.Logic;

// Commands that bring monsters, lines and waves of monsters, traps and further triggers into the room,
// around the trigger or, for the names beginning with "c", around the screen centre.
public partial class TriggerExecutor
{
    private const int LineJitter = 20;

    private void AddSpawnCommands()
    {
        Add("monster", (t, d) => AddMonster(t, d, false));
        Add("cMonster", (t, d) => AddMonster(t, d, true));
        Add("lineMonster", (t, d) => LineMonster(t, d, false));
        Add("cLineMonster", (t, d) => LineMonster(t, d, true));
        Add("trigger", (t, d) => AddTrigger(t, d, false));
        Add("cTrigger", (t, d) => AddTrigger(t, d, true));
        Add("trap", (t, d) => AddTrap(t, d, false));
        Add("cTrap", (t, d) => AddTrap(t, d, true));
        Add("wave", (t, d) => AddWave(t, d, false));
        Add("cWave", (t, d) => AddWave(t, d, true));
    }

    /// <summary>The trigger's ground position, or the screen centre of this moment.</summary>
    private static (float x, float z) Base(Trigger trigger, bool center)
    {
        if (!center) return (trigger.GetPosX(), trigger.GetPosZ());
        // The centre's y is the ground z.
        MyFramework.Math.Vec2 c = StageMgr.Instance.GetCenterPos();
        return (c.x, c.y);
    }

    /// <summary>
    /// Arguments: monster id, x offset, z offset, then optionally the entrance animation and buff
    /// ids joined by ":". The optional ones are passed as null when missing or empty.
    /// </summary>
    private void AddMonster(Trigger trigger, string[] data, bool center)
    {
        if (data.Length < 3)
        {
            MyLog.Error("Trigger event lack of params", trigger.templateId, "AddMonster");
            return;
        }
        var (x, z) = Base(trigger, center);
        x += TriggerArgs.Float(data, 1);
        z += TriggerArgs.Float(data, 2);
        MonsterMgr.Instance.AddMonster(GetMonsterId(trigger, data[0]), x, z, TriggerArgs.Text(data, 3), TriggerArgs.BuffList(data, 4));
    }

    /// <summary>
    /// Arguments: monster id, count, x offset, first and last z offset, then optionally animation
    /// and buff ids. Both z offsets start from the same origin, so the line runs along z.
    /// </summary>
    private void LineMonster(Trigger trigger, string[] data, bool center)
    {
        if (data.Length < 5)
        {
            MyLog.Error("Trigger event lack of params", trigger.templateId, "LineMonster");
            return;
        }
        // A mistyped count throws here, before any monster is added.
        int count = TriggerArgs.WholeNumber(data[1]);
        var (baseX, baseZ) = Base(trigger, center);
        AddLineMonster(GetMonsterId(trigger, data[0]), count, baseX + TriggerArgs.Float(data, 2),
            baseZ + TriggerArgs.Float(data, 3), baseZ + TriggerArgs.Float(data, 4), TriggerArgs.Text(data, 5), TriggerArgs.BuffList(data, 6));
    }

    /// <summary>Evenly from minZ to maxZ, each x jittered by -20 to 19; a single monster stands unjittered in the middle.</summary>
    public static void AddLineMonster(string templateId, int count, float posX, float minZ, float maxZ, string? comeOutAnim, List<GameData>? buffList)
    {
        MonsterMgr monsters = MonsterMgr.Instance;
        // Zero and negative counts take this branch too and add one monster. It also keeps count -
        // 1 below from being zero.
        if (count < 2)
        {
            monsters.AddMonster(templateId, posX, minZ + (maxZ - minZ) * 0.5f, comeOutAnim, buffList);
            return;
        }
        // The step spans the gaps, not the monsters: five from z 0 to 100 give a step of 25 and
        // stand at 0, 25, 50, 75 and 100.
        float step = (maxZ - minZ) / (count - 1);
        for (int i = 0; i < count; i++)
        {
            // Takes one draw per monster from the shared battle random, so adding or dropping a
            // draw shifts all later results and breaks identical replays.
            float x = posX + Utils.Random.GetRandom(-LineJitter, LineJitter);
            // All monsters of the line are given the same buffList object.
            monsters.AddMonster(templateId, x, minZ + step * i, comeOutAnim, buffList);
        }
    }

    /// <summary>
    /// Arguments: trigger id, x offset, z offset and two optional texts, null when missing or
    /// empty. Too few arguments are ignored without a log entry, unlike for monsters.
    /// </summary>
    private static void AddTrigger(Trigger trigger, string[] data, bool center)
    {
        if (data.Length < 3) return;
        var (x, z) = Base(trigger, center);
        x += TriggerArgs.Float(data, 1);
        z += TriggerArgs.Float(data, 2);
        TriggerMgr.Instance.AddTrigger(data[0], x, z, TriggerArgs.Text(data, 3), TriggerArgs.Text(data, 4));
    }

    private static void AddTrap(Trigger trigger, string[] data, bool center)
    {
        if (data.Length < 3) return;
        var (x, z) = Base(trigger, center);
        // An unknown trap id is logged by TrapMgr and yields null, which is dropped here, so the
        // timeline carries on.
        TrapMgr.Instance.AddTrap(data[0], x + TriggerArgs.Float(data, 1), z + TriggerArgs.Float(data, 2));
    }

    private static void AddWave(Trigger trigger, string[] data, bool center)
    {
        // No length check here: Parse judges the arguments, and a null result means no wave is
        // added.
        MonsterWave? wave = MonsterWave.Parse(data, trigger, center);
        if (wave is not null) trigger.AddMonsterWave(wave);
    }
}
