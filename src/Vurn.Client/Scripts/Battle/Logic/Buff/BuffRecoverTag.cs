using MyFramework;

namespace Battle.Logic;

/// <summary>Each matching hit on the owner gives the buffs of "fixParam3" to the unit behind the hit.</summary>
public class BuffRecoverTag : BuffTagBase
{
    public override void OnTagEffect(BattleEntity launcher, BattleEntity target, GameData effectConfig, GameData effectResult)
    {
        string entries = Cell("fixParam3");
        if (entries.Length == 0) return;
        BattleEntity root = launcher.rootLauncher;
        string[] parts = BuffTexts.Split(entries);
        for (int i = 0; i < parts.Length; i++)
        {
            string entry = parts[i];
            if (entry.Length == 0) continue;
            BuffData data = BuffTexts.Entry(entry);
            root.AddBuff(data.id, data.count, data.GetParamList());
        }
    }
}
