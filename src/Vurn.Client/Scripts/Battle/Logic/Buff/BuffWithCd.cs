namespace Battle.Logic;

/// <summary>
/// A buff that is ready when its cooldown has run out; the kind acts while ready and restarts the
/// cooldown afterwards. The owner's "tag_CdReduce" and "tag_CdReducePercent" properties shorten it.
/// </summary>
public class BuffWithCd : Buff
{
    protected float m_CdTimer;
    protected float m_RawCd;
    protected float m_ActualCd;

    // Built once per buff so that ready updates and restarts allocate nothing.
    // Made when first asked for: each buff has an index of its own, and most never need the name.
    private string? m_ReadyEventName;
    private readonly List<string> m_CdReduceNames = new List<string>();
    private readonly List<string> m_CdReducePercentNames = new List<string>();

    public float rawCd => m_RawCd;
    public float actualCd => m_ActualCd;
    public bool isReady => m_CdTimer <= 0;

    /// <summary>Time left until the buff is ready.</summary>
    public float cdTimer => m_CdTimer;

    public override void OnInit()
    {
        base.OnInit();
        m_ReadyEventName = null;
        m_CdReduceNames.Clear();
        m_CdReducePercentNames.Clear();
        for (int i = 0; i < m_Tags.Count; i++)
        {
            m_CdReduceNames.Add(BuffNames.CdReduce(m_Tags[i]));
            m_CdReducePercentNames.Add(BuffNames.CdReducePercent(m_Tags[i]));
        }
        m_RawCd = 0;
        m_ActualCd = 0;
        InitParams();
        CalcCD();
        m_CdTimer = CellParam("defaultCd", 0f);
    }

    public virtual void InitParams() { }

    /// <summary>Emits the ready event; only a handler that asked for its name can be listening.</summary>
    public virtual void OnReady()
    {
        if (m_ReadyEventName is not null) EmitEvent(m_ReadyEventName);
    }

    public string GetReadyEventName() =>
        m_ReadyEventName ??= m_Id + "_" + m_Index.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_BUFF_READY";

    public float CalcCD()
    {
        m_RawCd = CellParam("cd", 0f);
        m_ActualCd = m_RawCd;
        return m_RawCd;
    }

    public override void Update(float dt)
    {
        base.Update(dt);
        if (m_CdTimer > 0) m_CdTimer -= dt;
        if (m_CdTimer <= 0) OnReady();
    }

    public override void OnAddCount(int count)
    {
        OnCountChanged();
        ShowAddBuffFx();
        if (m_CdTimer <= 0) OnReady();
    }

    public float GetActualCd()
    {
        float cd = m_RawCd;
        int reduce = GetCdReduce();
        if (reduce != 0) cd -= reduce / 100f;
        int percent = GetCdReducePercent();
        if (percent != 0) cd *= 1f - percent / 100f;
        return cd;
    }

    public void ResetCd()
    {
        m_ActualCd = GetActualCd();
        m_CdTimer = m_ActualCd;
    }

    public int GetCdReduce() => GetLargestProperty(m_CdReduceNames);

    public int GetCdReducePercent() => GetLargestProperty(m_CdReducePercentNames);

    // Only the largest reduction over the tags counts, never a negative one.
    private int GetLargestProperty(List<string> names)
    {
        int best = 0;
        for (int i = 0; i < names.Count; i++)
            best = (int)System.Math.Max(GetProperty(names[i]), best);
        return best;
    }

    public override float GetCdPercent()
    {
        if (m_ActualCd <= 0 || m_CdTimer <= 0) return 1f;
        return 1f - m_CdTimer / m_ActualCd;
    }
}
