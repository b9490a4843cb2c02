/*
 * Bridges a buff and its script object. OnInit wraps this instance in a handle, passes it to
 * "Create" and keeps the returned id. Events then travel through OnTrigger or OnCdReady to Run,
 * count changes go out as "Send", and OnRemove sends "Destroy" and disposes the handle. In the
 * other direction, BuildClass exposes the operations from GetFixParam2 to ForceRemoveSelf, with
 * which the script subscribes, reads parameters and acts on the owner. Run and Call check
 * m_Destroyed, so they send nothing more once the buff is destroyed.
 */
using MyFramework;
using MyFramework.Event;
using MyFramework.Math;
using Vurn.Lua;
using static Vurn.Lua.LuaApi;

namespace Battle.Logic;

/// <summary>
/// A buff whose behaviour lives in the scripts: the client keeps count, duration, cooldown and
/// subscriptions and hands each moment to the script table "CustomBuff" (create, run, send, destroy).
/// A failing script call is reported by the script host and the buff carries on.
/// </summary>
public class BuffCustom : BuffWithCd
{
    private const string ScriptTable = "CustomBuff";
    private const string ClassName = "BuffCustom";

    public string table_name = "";
    public bool is_regist_cd;
    /// <summary>
    /// Mirrors the subscriptions made for the script. OnRemove detaches what is listed here, so an
    /// event subscribed without RegistEvent would stay attached.
    /// </summary>
    public readonly HashSet<string> reg_events = new HashSet<string>(StringComparer.Ordinal);
    public int lua_buff_id;

    private readonly Action<GameEvent> m_OnTrigger;
    private readonly Action<GameEvent> m_OnCdReady;
    private LuaRef? m_Handle;
    private bool m_Destroyed;

    // The arguments of "Run", reused: the ready moment may come on every step.
    private readonly object?[] m_RunArgs = new object?[3];

    // Marks, in a VM's registry, that the script-side class of this kind is registered there.
    private const string ClassMark = "vurn.buffcustom.class";

    public BuffCustom()
    {
        m_OnTrigger = OnTrigger;
        m_OnCdReady = OnCdReady;
    }

    public override void OnInit()
    {
        base.OnInit();
        string name = Cell("fixParam1");
        table_name = name.Length == 0 ? "unknown" : name;
        m_Destroyed = false;
        lua_buff_id = 0;
        // The handle has to exist before "Create", which receives it. It is null when the script
        // host is not initialised or the wrapping failed, and is then passed on as null.
        m_Handle = CreateHandle();
        object? id = LuaManager.Instance.RunGlobalTableFunction(ScriptTable, "Create", table_name, m_Handle);
        // A numeric result is cut to an int, so 7.0 gives 7; null or another type gives 0.
        lua_buff_id = id switch
        {
            int i => i,
            long l => (int)l,
            double d => (int)d,
            _ => 0,
        };
        // Slots 0 and 2 stay fixed until the next OnInit, and Run fills just slot 1. The array
        // still holds the handle after its disposal, which is why Run has to check m_Destroyed
        // first.
        m_RunArgs[0] = lua_buff_id;
        m_RunArgs[2] = m_Handle;
    }

    // ---- moments ----

    private void OnTrigger(GameEvent e)
    {
        // An event that arrives during the cooldown is dropped, not queued.
        if (m_CdTimer > 0) return;
        Run(e.name ?? "");
    }

    private void OnCdReady(GameEvent e)
    {
        if (m_CdTimer > 0) return;
        // The script gets this fixed name, not the one GetReadyEventName returns.
        Run("ON_CD_READY");
    }

    private void Run(string eventName)
    {
        if (m_Destroyed) return;
        m_RunArgs[1] = eventName;
        LuaManager.Instance.RunGlobalTableFunction(ScriptTable, "Run", m_RunArgs);
    }

    public override void OnAddCount(int count)
    {
        base.OnAddCount(count);
        Call("Send", lua_buff_id, "ON_COUNT_CHANGE", m_Handle, m_Count, count);
    }

    public override void OnRemoveCount(int count)
    {
        // The change is sent negated after the current count: losing 2 stacks sends -2, where
        // OnAddCount would send 2 for a gain.
        OnCountChanged();
        Call("Send", lua_buff_id, "ON_COUNT_CHANGE", m_Handle, m_Count, -count);
    }

    public override void OnRemove()
    {
        base.OnRemove();
        // Subscriptions end before "Destroy" is sent, so none of these events can reach a script
        // object that is already gone.
        foreach (string name in reg_events) OffEvent(name, m_OnTrigger);
        if (is_regist_cd) OffEvent(GetReadyEventName(), m_OnCdReady);
        is_regist_cd = false;
        reg_events.Clear();
        // Keeps a repeated OnRemove from sending "Destroy" twice; ForceRemoveSelf depends on this
        // if RemoveAll has already led here.
        if (m_Destroyed) return;
        // The script still receives a live handle; it is disposed after the call returns.
        Call("Destroy", lua_buff_id, m_Handle);
        m_Destroyed = true;
        m_Handle?.Dispose();
        m_Handle = null;
    }

    private void Call(string function, params object?[] args)
    {
        if (m_Destroyed) return;
        LuaManager.Instance.RunGlobalTableFunction(ScriptTable, function, args);
    }

    // ---- operations offered to the script ----

    public string GetFixParam2() => Cell("fixParam2");

    public string GetFixParam3() => Cell("fixParam3");

    /// <summary>
    /// Indexes count from 1. This gives the raw cell text, while ParseDynamicParam gives the
    /// resolved number; another index reports an error and yields an empty text or 0.
    /// </summary>
    public string GetConfigParam(int index)
    {
        if (index == 1) return Cell("param1");
        if (index == 2) return Cell("param2");
        GlobalEvent.Error(string.Format("BuffCustom GetConfigParam 访问越界{0}", index));
        return "";
    }

    public float ParseDynamicParam(int index)
    {
        if (index == 1) return GetParam1(0);
        if (index == 2) return GetParam2(0);
        GlobalEvent.Error(string.Format("BuffCustom ParseDynamicParam 访问越界{0}", index));
        return 0f;
    }

    public void RegistEvent(string eventName)
    {
        // Add returns false for a name already present, so registering twice subscribes once and a
        // single UnregistEvent undoes it.
        if (!reg_events.Add(eventName)) return;
        OnEvent(eventName, m_OnTrigger);
    }

    public void UnregistEvent(string eventName)
    {
        if (!reg_events.Remove(eventName)) return;
        OffEvent(eventName, m_OnTrigger);
    }

    /// <summary>
    /// The ready event is kept apart from reg_events because it goes to OnCdReady; the flag
    /// prevents a double subscription.
    /// </summary>
    public void RegistCD()
    {
        if (is_regist_cd) return;
        is_regist_cd = true;
        OnEvent(GetReadyEventName(), m_OnCdReady);
    }

    public void UnregistCD()
    {
        if (!is_regist_cd) return;
        is_regist_cd = false;
        OffEvent(GetReadyEventName(), m_OnCdReady);
    }

    /// <summary>
    /// Changes just the stored length; a cooldown already running keeps its m_CdTimer.
    /// </summary>
    public void SetCD(float seconds) => m_RawCd = seconds;

    public float GetCD() => m_RawCd;

    public bool IsCDReady() => m_CdTimer <= 0;

    public void ResetBuffCD() => ResetCd();

    public void CastSkillEffect(string effectId) => entity?.OnSkillEffect(effectId, null);

    public bool HasEffectTargetInRange(string effectId)
    {
        BattleEntity? owner = entity;
        if (owner is null) return false;
        Vec2 position = owner.GetPosition2D();
        return BattleUtils.HasEffectTarget(owner, effectId, position, owner.GetFaceDir());
    }

    public int GetBuffCount(string buffId) => m_Owner?.GetBuffCountMax(buffId) ?? 0;

    public void RemoveBuff(string buffId, int count) => entity?.RemoveBuff(buffId, count, null);

    public void SetProperty(string propertyName, long value) => entity?.SetProperty(propertyName, value);

    public void ForceRemoveSelf()
    {
        if (m_Destroyed) return;
        RemoveAll();
        OnRemove();
    }

    // ---- the script's view of the buff ----

    private LuaRef? CreateHandle()
    {
        LuaManager lua = LuaManager.Instance;
        if (!lua.IsLuaInited()) return null;
        IntPtr L = lua.GetState();
        // The finally block returns the stack to this height on each path, so neither success nor
        // an exception leaves values behind.
        int top = lua_gettop(L);
        try
        {
            // The mark disappears with its VM, so a fresh VM registers the class again; a static
            // flag would wrongly survive the change.
            LuaApi.lua_pushstring(L, ClassMark);
            lua_rawget(L, LUA_REGISTRYINDEX);
            bool registered = lua_toboolean(L, -1);
            lua_settop(L, top);
            if (!registered)
            {
                LuaServer.RegisterClass(L, BuildClass(), asGlobal: false);
                // Written after RegisterClass has returned, so a registration that throws is tried
                // again by the next buff.
                LuaApi.lua_pushstring(L, ClassMark);
                lua_pushboolean(L, true);
                lua_rawset(L, LUA_REGISTRYINDEX);
            }
            LuaInterop.PushObject(L, this, ClassName);
            // The reference is taken while the object is still on top of the stack, before the
            // finally block drops it.
            return LuaRef.Create(L, -1);
        }
        catch (Exception e)
        {
            GlobalEvent.Error("BuffCustom handle --> " + e);
            return null;
        }
        finally { lua_settop(L, top); }
    }

    /// <summary>
    /// Index 1 is the buff itself, as in a Lua colon call, so the script's own arguments start at
    /// index 2.
    /// </summary>
    private static BuffCustom Self(IntPtr L) =>
        LuaInterop.ObjectAt(L, 1) as BuffCustom ?? throw new LuaException("BuffCustom method called without its buff");

    private static string Text(IntPtr L, int idx) => LuaApi.lua_tostring(L, idx) ?? "";

    private static int Int(IntPtr L, int idx)
    {
        // A value that is not a number gives 0, and a fraction is cut towards zero: 2.9 becomes 2.
        double v = lua_tonumberx(L, idx, out bool ok);
        return ok ? (int)v : 0;
    }

    /// <summary>
    /// Each lambda returns how many results it pushed, as Lua expects: 1 for getters and tests, 0
    /// for actions. An operation missing from this list cannot be reached by the script.
    /// </summary>
    private static LuaClass BuildClass() => new LuaClass(ClassName)
        .Method(nameof(GetFixParam2), s => { LuaApi.lua_pushstring(s, Self(s).GetFixParam2()); return 1; })
        .Method(nameof(GetFixParam3), s => { LuaApi.lua_pushstring(s, Self(s).GetFixParam3()); return 1; })
        .Method(nameof(GetConfigParam), s => { LuaApi.lua_pushstring(s, Self(s).GetConfigParam(Int(s, 2))); return 1; })
        .Method(nameof(ParseDynamicParam), s => { lua_pushnumber(s, Self(s).ParseDynamicParam(Int(s, 2))); return 1; })
        .Method(nameof(RegistEvent), s => { Self(s).RegistEvent(Text(s, 2)); return 0; })
        .Method(nameof(UnregistEvent), s => { Self(s).UnregistEvent(Text(s, 2)); return 0; })
        .Method(nameof(RegistCD), s => { Self(s).RegistCD(); return 0; })
        .Method(nameof(UnregistCD), s => { Self(s).UnregistCD(); return 0; })
        .Method(nameof(SetCD), s => { Self(s).SetCD((float)lua_tonumber(s, 2)); return 0; })
        .Method(nameof(GetCD), s => { lua_pushnumber(s, Self(s).GetCD()); return 1; })
        .Method(nameof(IsCDReady), s => { lua_pushboolean(s, Self(s).IsCDReady()); return 1; })
        .Method(nameof(ResetBuffCD), s => { Self(s).ResetBuffCD(); return 0; })
        .Method(nameof(CastSkillEffect), s => { Self(s).CastSkillEffect(Text(s, 2)); return 0; })
        .Method(nameof(HasEffectTargetInRange), s => { lua_pushboolean(s, Self(s).HasEffectTargetInRange(Text(s, 2))); return 1; })
        .Method(nameof(GetBuffCount), s => { lua_pushinteger(s, Self(s).GetBuffCount(Text(s, 2))); return 1; })
        .Method(nameof(RemoveBuff), s => { Self(s).RemoveBuff(Text(s, 2), Int(s, 3)); return 0; })
        .Method(nameof(SetProperty), s => { Self(s).SetProperty(Text(s, 2), Int(s, 3)); return 0; })
        .Method(nameof(ForceRemoveSelf), s => { Self(s).ForceRemoveSelf(); return 0; });
}
