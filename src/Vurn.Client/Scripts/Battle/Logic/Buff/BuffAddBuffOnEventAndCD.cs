namespace Battle.Logic;

/// <summary>
/// Gives one stack of each of its buffs on its ready event and on its extra trigger events; the extra
/// events do not wait for the cooldown, and every firing restarts it.
/// </summary>
public class BuffAddBuffOnEventAndCD : BuffAddBuffOnEvent
{
    protected override bool waitsForCd => false;

    protected override int addedCount => 1;

    protected override string[] BuildTriggerList(string names)
    {
        if (names.Length == 0) return new[] { GetReadyEventName() };
        string[] extra = BuffTexts.Split(names);
        var list = new string[extra.Length + 1];
        list[0] = GetReadyEventName();
        Array.Copy(extra, 0, list, 1, extra.Length);
        return list;
    }
}
