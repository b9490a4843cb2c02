using System.Numerics;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;
using Vurn.Lua;

namespace Game.UI;

/// <summary>
/// Covers the screen while a connection to the game server is being made: the battle pauses at once, the cover
/// and its spinner show only after `showUiDelay`, and the mask closes (the battle resumes) once the scripts
/// answer or stop connecting.
/// </summary>
public class ConnectMaskPanel : UIPanel
{
    public const string PANEL_NAME = UIMgr.CONNECT_MASK_PANEL;

    public SceneObject? maskObj;
    public Image? image;
    public float showUiDelay = 1;
    public float m_Duration;
    public Vector3 direction = new(0, 0, -1);

    private ScriptCallback? m_OnResponse;
    private LuaRunCallback? m_ReadConnecting;
    private bool m_Connecting;

    protected override void RegistEvents()
    {
        base.RegistEvents();
        RegistLuaEvent("ON_RECEVE_SERVER_RESPONSE", m_OnResponse ??= OnServerResponse);
    }

    protected override void OnInited()
    {
        m_Duration = 0;
        maskObj?.SetActive(false);
        GlobalEvent.Emit("PAUSE_BATTLE");
    }

    protected override void OnUpdated() => m_Duration = 0;

    protected override void Update() => Step(Time.DeltaTime);

    internal void Step(float dt)
    {
        if (m_State != UIPanelState.Opened) return;
        m_Duration += dt;
        if (m_Duration >= showUiDelay)
        {
            if (maskObj is { ActiveSelf: false }) maskObj.SetActive(true);
            if (image is not null)
                image.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.Normalize(direction), dt * 100 * MathF.PI / 180);
        }
        if (!IsConnecting()) Close();
    }

    // Only the number 1 means the attempt is still under way.
    private bool IsConnecting()
    {
        m_Connecting = false;
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "NetAgent", "IsConnecting", 1, m_ReadConnecting ??= ReadConnecting);
        return m_Connecting;
    }

    private void ReadConnecting(IntPtr L)
    {
        if (LuaApi.lua_type(L, -1) != LuaApi.LUA_TNUMBER) return;
        m_Connecting = LuaApi.lua_tonumberx(L, -1, out _) == 1;
    }

    public int OnServerResponse(IntPtr L)
    {
        Close();
        return 0;
    }

    public void OnPressedMask() { }

    protected override void OnClosed()
    {
        base.OnClosed();
        GlobalEvent.Emit("RESUME_BATTLE");
    }
}
