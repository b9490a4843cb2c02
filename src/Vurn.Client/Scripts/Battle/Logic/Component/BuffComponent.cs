/*
 * Holds a unit's buffs in two structures that have to agree: m_BuffIdList groups them by id for
 * lookup, buffList orders them by running index for iteration and saving. AddBuff finds or creates
 * a buff, then raises its count. Removal is asked of the buff itself, while OnBuffRemoved takes it
 * out of both structures, emits the event and hands it to BuffPool. Init adds the configured buffs
 * first and then applies the save over them.
 */
using MyFramework;
using MyFramework.Event;

namespace Battle.Logic;

/// <summary>
/// The buffs of a unit: the only place buffs are created, found, counted, removed and saved. Buffs are
/// grouped by id, one per distinct parameter list, and indexed by a running number.
/// </summary>
public class BuffComponent : BattleComponent
{
    /// <summary>Save key of the buffs that share an id with a later saved buff; "buffData" keeps one entry per id.</summary>
    public const string ExtraSaveKey = "buffDataExtra";

    private static readonly GameEvent s_AddBuffEvent = new GameEvent("ON_ADD_BUFF");
    private static readonly GameEvent s_RemoveBuffEvent = new GameEvent("ON_REMOVE_BUFF");

    /// <summary>
    /// A key is present only while its group holds a buff; Unlist drops the group when it empties.
    /// </summary>
    private readonly Dictionary<string, List<Buff>> m_BuffIdList = new Dictionary<string, List<Buff>>(StringComparer.Ordinal);
    public readonly OrderedDictionary<int, Buff> buffList = new OrderedDictionary<int, Buff>();
    /// <summary>
    /// The next index to hand out. Init restarts it at 0, which relies on OnRemove having emptied
    /// buffList at the end of the previous life.
    /// </summary>
    private int m_BuffIndex;
    // The lists of ids that lost their last buff, kept to serve the next ids.
    private readonly Stack<List<Buff>> m_SpareLists = new Stack<List<Buff>>();

    public override void Init(GameData data, GameData? saveData)
    {
        m_BuffIndex = 0;
        AddBuffByDataList(data.GetGameDataList("defaultBuffs"));
        AddBuffByDataList(data.GetGameDataList("buffList"));
        // The save comes last so that a saved buff equal to a configured one updates it through
        // LoadEntry instead of stacking a second count on top.
        LoadSaveData(saveData);
    }

    public void AddBuffByDataList(List<GameData>? list)
    {
        if (list is null) return;
        for (int i = 0; i < list.Count; i++)
        {
            GameData record = list[i];
            AddBuff(record.GetString("buffId") ?? "", record.GetInt("count", 1), record.GetFloatList("paramList"), null);
        }
    }

    // ---- adding ----

    public Buff? AddBuff(string buffId, int count, List<float>? paramList, BattleEntity? launcher)
    {
        GameData? row = CombatRows.GetBuffConfig(buffId);
        if (row is null) return null;
        // Id and parameters together decide identity: adding 2 and then 3 with equal parameters
        // calls AddCount twice on one buff, while other parameters create a second buff under the
        // same id.
        Buff? buff = GetBuff(buffId, paramList);
        if (buff is null)
        {
            buff = NewBuff(row.GetString("type") ?? "");
            if (buff is null) return null;
            // Init has to precede AddBuffToList, which files the buff under buff.index.
            buff.Init(this, buffId, m_BuffIndex, row, paramList);
            // Advanced before the event and OnAdd, so a buff added from inside either of them gets
            // an index of its own.
            m_BuffIndex++;
            AddBuffToList(buffId, buff);
            // The buff is already listed here, so listeners and OnAdd can find it, but its count
            // is raised only by the AddCount below.
            s_AddBuffEvent.Set("index", (long)buff.index);
            EmitEvent(s_AddBuffEvent);
            buff.OnAdd();
        }
        // Runs for an existing buff as well, so the launcher of the latest call is passed on, even
        // when it is null.
        buff.SetLauncher(launcher);
        buff.AddCount(count);
        return buff;
    }

    // A spent buff of the kind when one is kept, else a new one from the factory.
    private static Buff? NewBuff(string type)
    {
        if (!BuffPool.Keeps(type)) return BuffFactory.Instance.GetBuff(type);
        Buff? buff = BuffPool.Take(type) ?? BuffFactory.Instance.GetBuff(type);
        if (buff is not null) buff.poolType = type;
        return buff;
    }

    /// <summary>The launcher is not passed on: buffs from records have none.</summary>
    public Buff? AddBuff(GameData? buffData, BattleEntity? launcher)
    {
        if (buffData is null) return null;
        return AddBuff(buffData.GetString("buffId") ?? "", buffData.GetInt("count", 1), buffData.GetFloatList("paramList"), null);
    }

    /// <summary>
    /// Expects a buff whose index is already set, and keeps the two structures in step by filing it
    /// in both.
    /// </summary>
    public Buff AddBuffToList(string buffId, Buff buff)
    {
        if (!m_BuffIdList.TryGetValue(buffId, out List<Buff>? list))
            m_BuffIdList[buffId] = list = m_SpareLists.Count > 0 ? m_SpareLists.Pop() : new List<Buff>();
        list.Add(buff);
        buffList[buff.index] = buff;
        return buff;
    }

    // ---- finding ----

    public Buff? GetBuff(string buffId, List<float>? paramList)
    {
        if (!m_BuffIdList.TryGetValue(buffId, out List<Buff>? list)) return null;
        for (int i = 0; i < list.Count; i++)
            if (isSameBuff(list[i], buffId, paramList)) return list[i];
        return null;
    }

    public Buff? GetBuff(int index) => buffList.TryGetValue(index, out Buff? buff) ? buff : null;

    public bool isSameBuff(Buff buff, string buffId, List<float>? paramList)
    {
        if (buff.id != buffId) return false;
        List<float>? own = buff.rawParamList;
        // A null list asks for the buff without parameters, whether that buff stores null or an
        // empty list.
        if (paramList is null) return own is null || own.Count == 0;
        if (own is null) return false;
        if (own.Count != paramList.Count) return false;
        // Values are compared exactly and in order, so (1, 2) and (2, 1) are different buffs.
        for (int i = 0; i < own.Count; i++)
            if (own[i] != paramList[i]) return false;
        return true;
    }

    public int GetBuffCount(string buffId, List<float>? paramList) => GetBuff(buffId, paramList)?.count ?? 0;

    /// <summary>
    /// Takes the highest count among the id's parameter variants, not their sum: counts 2 and 5
    /// give 5.
    /// </summary>
    public int GetBuffCountMax(string buffId)
    {
        if (!m_BuffIdList.TryGetValue(buffId, out List<Buff>? list)) return 0;
        int max = 0;
        for (int i = 0; i < list.Count; i++) max = System.Math.Max(max, list[i].count);
        return max;
    }

    public List<BuffData> GetBuffList(List<BuffData>? excludeList)
    {
        var result = new List<BuffData>();
        for (int i = 0; i < buffList.Count; i++)
        {
            Buff buff = buffList.GetAt(i).Value;
            if (isBuffInList(buff, excludeList)) continue;
            var data = new BuffData { id = buff.id, count = buff.count };
            List<float>? parameters = buff.paramList;
            if (parameters is not null)
            {
                // paramz takes the very list that buff.paramList returned, while paramList gets an
                // array copied from it.
                data.paramz = parameters;
                data.paramList = parameters.ToArray();
            }
            result.Add(data);
        }
        return result;
    }

    /// <summary>
    /// An entry excludes a buff only if id and parameters both match; a null list excludes nothing.
    /// </summary>
    public bool isBuffInList(Buff buff, List<BuffData>? list)
    {
        if (list is null) return false;
        for (int i = 0; i < list.Count; i++)
            if (list[i].id == buff.id && isSameBuff(buff, list[i].id, list[i].paramz)) return true;
        return false;
    }

    /// <summary>Whether the buff is still held here (it may have left during a pass).</summary>
    public bool IsListed(Buff buff) => buffList.TryGetValue(buff.index, out Buff? listed) && ReferenceEquals(listed, buff);

    // ---- removing ----

    public Buff? RemoveBuff(string buffId, int count, List<float>? paramList)
    {
        // The returned buff may have no count left; null means that no buff matched.
        Buff? buff = GetBuff(buffId, paramList);
        buff?.RemoveCount(count);
        return buff;
    }

    public Buff? RemoveBuff(GameData? buffData)
    {
        if (buffData is null) return null;
        return RemoveBuff(buffData.GetString("buffId") ?? "", buffData.GetInt("count", 1), buffData.GetFloatList("paramList"));
    }

    public void RemoveBuffAll(string buffId, List<float>? paramList, bool removeBuff)
    {
        Buff? buff = GetBuff(buffId, paramList);
        if (buff is null) return;
        buff.RemoveCount(buff.count);
        // RemoveCount may already have made the buff leave, so IsListed guards against removing it
        // a second time.
        if (removeBuff && IsListed(buff)) buff.RemoveSelf(null);
    }

    /// <summary>The buffs drop to count 0 and leave at the next pass of the buff system.</summary>
    public void RemoveBuffByStartStr(string prefix)
    {
        // The matches are collected first because the calls on the buffs may lead back into this
        // component, and adding to a dictionary while it is enumerated throws.
        List<Buff> snapshot = BuffSnapshot.Rent();
        foreach (KeyValuePair<string, List<Buff>> pair in m_BuffIdList)
            if (pair.Key.StartsWith(prefix, StringComparison.Ordinal)) snapshot.AddRange(pair.Value);
        for (int i = 0; i < snapshot.Count; i++) snapshot[i].RemoveAll();
        BuffSnapshot.Return(snapshot);
    }

    public void RemoveBuffFromList(Buff buff) => Unlist(buff);

    // Whether the buff was held here.
    private bool Unlist(Buff buff)
    {
        // IsListed compares references, so another buff that now holds the same index is not taken
        // out by mistake.
        bool listed = IsListed(buff);
        if (listed) buffList.Remove(buff.index);
        if (m_BuffIdList.TryGetValue(buff.id, out List<Buff>? list))
        {
            // The operator |= does not short-circuit, so the group is cleaned even when buffList
            // had already answered true.
            listed |= list.Remove(buff);
            if (list.Count == 0)
            {
                m_BuffIdList.Remove(buff.id);
                m_SpareLists.Push(list);
            }
        }
        return listed;
    }

    /// <summary>The buff leaves; once its leaving step is over it may serve again as a new buff of its kind.</summary>
    public void OnBuffRemoved(Buff buff)
    {
        // Unlisting comes first, so listeners of the remove event no longer find the buff. The
        // result also keeps a second call for the same buff from returning it to the pool twice.
        bool listed = Unlist(buff);
        s_RemoveBuffEvent.Set("index", (long)buff.index);
        EmitEvent(s_RemoveBuffEvent);
        // This has to be the last step, because a returned buff may be reused and its index above
        // would then belong to another life.
        if (listed) BuffPool.Return(buff);
    }

    public void RemoveAllBuff()
    {
        List<Buff> snapshot = BuffSnapshot.Rent();
        foreach (List<Buff> list in m_BuffIdList.Values) snapshot.AddRange(list);
        // Removing one buff may take others of the snapshot with it, so each is checked again
        // before its turn.
        for (int i = 0; i < snapshot.Count; i++)
            if (IsListed(snapshot[i])) snapshot[i].RemoveSelf(null);
        BuffSnapshot.Return(snapshot);
        // Groups still left are dropped without an event, and their emptied lists go to the
        // spares.
        foreach (List<Buff> list in m_BuffIdList.Values)
        {
            list.Clear();
            m_SpareLists.Push(list);
        }
        m_BuffIdList.Clear();
        buffList.Clear();
    }

    public override void OnRemove() => RemoveAllBuff();

    // ---- save ----

    /// <summary>
    /// "buffData" holds one entry per id, the last saved buff of the id winning; the buffs it displaces
    /// are kept under <see cref="ExtraSaveKey"/> as records with their "id", so none is lost on resume.
    /// </summary>
    public override GameData GetData(GameData data)
    {
        var record = new GameData();
        List<GameData>? extra = null;
        for (int i = 0; i < buffList.Count; i++)
        {
            Buff buff = buffList.GetAt(i).Value;
            GameData? previous = record.GetGameData(buff.id);
            buff.SaveData(record);
            GameData? current = record.GetGameData(buff.id);
            // With two buffs of id "a", the second SaveData puts a new entry over the first; the
            // differing reference shows that, and the first entry moves to the extra list. An
            // unchanged reference means nothing was displaced.
            if (previous is not null && !ReferenceEquals(previous, current))
            {
                // In the record the id is the key; in a plain list the entry has to carry it
                // itself.
                previous.Set("id", buff.id);
                (extra ??= new List<GameData>()).Add(previous);
            }
        }
        data.Set("buffData", record);
        if (extra is not null) data.Set(ExtraSaveKey, extra);
        return data;
    }

    public void LoadSaveData(GameData? saveData)
    {
        GameData? record = saveData?.GetGameData("buffData");
        if (record is null) return;
        record.ForeachGameData((buffId, entry) =>
        {
            if (entry is not null) LoadEntry(buffId, entry);
        });
        List<GameData>? extra = saveData!.GetGameDataList(ExtraSaveKey);
        if (extra is null) return;
        for (int i = 0; i < extra.Count; i++)
        {
            string buffId = extra[i].GetString("id") ?? "";
            // Without an id the entry cannot be matched to a configuration, so it is skipped.
            if (buffId.Length > 0) LoadEntry(buffId, extra[i]);
        }
    }

    private void LoadEntry(string buffId, GameData entry)
    {
        // A missing count is read as 0 here, unlike the configured records, where it means 1.
        int count = entry.GetInt("count", 0);
        List<float>? paramList = entry.GetFloatList("paramList");
        Buff? existing = GetBuff(buffId, paramList);
        if (existing is not null)
        {
            existing.LoadSaveData(entry);
            return;
        }
        Buff? added = AddBuff(buffId, count, paramList, null);
        // Set after AddBuff so that the saved duration wins over whatever was set while adding; an
        // unknown id gives null and is dropped.
        if (added is not null) added.duration = entry.GetFloat("duration", 0f);
    }

    public override void Debug()
    {
        for (int i = 0; i < buffList.Count; i++) MyLog.Debug("buff", buffList.GetAt(i).Value.ToString());
    }
}
