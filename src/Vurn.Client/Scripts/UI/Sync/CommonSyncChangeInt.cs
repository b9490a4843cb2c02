/*
 * Reads a number through a named script function and passes it to the label and the tag. Enabling
 * the object or a watched event leads to OnRefresh, whose callback stores the result in m_Value
 * before Show uses it. first_set_ decides whether the label jumps to the number or rolls to it,
 * and it is set again on enabling and on unsubscribing.
 */
using Vurn.Engine;

/// <summary>An integer from a script getter, rolled in through a <see cref="NumberChange"/>, with a tag shown by a comparison.</summary>
public class CommonSyncChangeInt : SyncUI
{
    public string module_name = "";
    public string func_name = "";
    public string? param;
    public NumberChange? label;
    public SceneObject? tag_obj;
    public long targetValue;
    public long type;
    public bool first_set_ = true;

    private readonly object?[] m_Args = new object?[1];
    private LuaRunCallback? m_Read;
    private long m_Value;

    protected override void Awake()
    {
        label ??= GetComponent<NumberChange>();
        base.Awake();
    }

    protected override void OnEnable()
    {
        first_set_ = true;
        OnRefresh(IntPtr.Zero);
    }

    public override void UnRegistEvent()
    {
        first_set_ = true;
        base.UnRegistEvent();
    }

    public override void OnEventRefresh(IntPtr L) => OnRefresh(L);

    public override void OnRefresh(IntPtr L)
    {
        m_Read ??= s => m_Value = LuaHelper.GetLong(s, -1);
        m_Value = 0;
        m_Args[0] = param;
        // A failed call returns here, so the label and the tag keep what they showed before.
        if (!LuaManager.Instance.RunGlobalTableFunction(L, module_name, func_name, 1, m_Read, m_Args)) return;
        Show(m_Value);
    }

    private void Show(long n)
    {
        if (label is not null)
        {
            if (first_set_)
            {
                label.SetCurrentNum(n);
                first_set_ = false;
            }
            else label.SetTargetNum(n);
        }
        tag_obj?.SetActive(CompareWithValue(n));
    }

    /// <summary>
    /// With targetValue 5, a value of 5 passes for types 1, 2 and 3; a type outside 0 to 3 means
    /// less than.
    /// </summary>
    public bool CompareWithValue(long value) => type switch
    {
        0 => value > targetValue,
        1 => value >= targetValue,
        2 => value == targetValue,
        3 => value <= targetValue,
        _ => value < targetValue,
    };
}
