/*
 * Draws one day of a sign-in page from the script side's state and sends its claim. Init stores
 * the day's record and UpdateItem redraws from it, asking PlayerModule for the current state.
 * Claim changes nothing on screen: the redraw waits for the result event, which Awake registers
 * and OnDestroy removes. Subclasses supply the script and event names, and Awake already reads
 * ResultEvent.
 */
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>A day of a sign-in page: its rewards, the claim button by its state and the done mark once claimed.</summary>
public abstract class SignInBookItem : Behaviour
{
    public Sprite[] btnSprite = [];
    public SceneObject? done;
    public Transform? reward;
    public Label? title;
    public Button? btn_Claim;
    public Image? claimImg;
    public GameData? cfg;
    public readonly List<IconBase> m_IconList = new();

    private ScriptCallback? m_OnResult;
    private Action? m_OnClaim;

    protected abstract string ConfigFunction { get; }
    protected abstract string StateFunction { get; }
    protected abstract string ClaimFunction { get; }
    protected abstract string ResultEvent { get; }
    protected abstract string BadgeEvent { get; }

    public int Day => cfg?.GetInt("day") ?? 0;

    protected override void Awake()
    {
        claimImg = btn_Claim?.SceneObject.GetComponent<Image>();
        btn_Claim?.OnClick.AddListener(m_OnClaim ??= Claim);
        // The delegate is kept in a field so that OnDestroy unregisters the very one registered
        // here.
        LuaManager.Instance.RegistLuaEvent(ResultEvent, m_OnResult ??= OnResult);
    }

    protected override void OnDestroy()
    {
        if (m_OnResult is not null) LuaManager.Instance.UnRegistLuaEvent(ResultEvent, m_OnResult);
    }

    public void Init(GameData day)
    {
        cfg = day;
        UpdateItem();
    }

    public void UpdateItem()
    {
        int day = Day;
        if (title is not null) title.Text = ServiceSeams.GetText("COMMON", "day_id", [day]) ?? "";
        SignInIcons.Show(m_IconList, TaskScripts.Table("ConfigMgr", ConfigFunction, day), "reward", reward);
        int state = ScriptCall.IntOf("PlayerModule", StateFunction, day);
        done?.SetActive(state == 2);
        btn_Claim?.SceneObject.SetActive(state != 2);
        // State 2 swaps the button for the done mark. A state with no sprite keeps the former
        // image: with two sprites, state 1 takes the second and state 2 changes nothing.
        if (state >= 0 && state < btnSprite.Length && claimImg is not null) claimImg.Sprite = btnSprite[state];
    }

    public void Claim() => LuaManager.Instance.RunGlobalTableFunction("PlayerModule", ClaimFunction, Day);

    private int OnResult(IntPtr L)
    {
        if (TaskScripts.ArgInt(L, 1) != 1) return 0;
        UpdateItem();
        GlobalEvent.Emit(BadgeEvent);
        return 1;
    }
}
