using Battle.Logic;
using MyFramework;
using Game;
using Game.UI;
using MyFramework.Event;
using Vurn.Engine;

namespace Vurn.Desktop;

/// <summary>
/// The "--stage" run: logs in on the login screen with the desktop account (agreeing to the terms and
/// registering a sample identity when asked, or tapping to start for an account that logged in by itself), and
/// once the main scene is entered starts the stage.
/// </summary>
internal sealed class StageRunner : Behaviour
{
    public const string SampleName = "Desk";
    public const string SampleIdNumber = "110101199001011234";

    public string stageId = "";
    public bool autoPlay;
    public bool seeded;
    public bool scripted;
    private bool m_LoginAsked;
    private bool m_Registered;
    private bool m_Tapped;
    private bool m_Started;
    private readonly Action<GameEvent> m_OnMainEntered;
    private readonly Action<GameEvent> m_OnStageStart;
    private readonly ScriptCallback m_OnStartRefused;

    public StageRunner()
    {
        m_OnMainEntered = _ => StartStage();
        m_OnStageStart = _ => OnResumed();
        m_OnStartRefused = OnStartRefused;
    }

    /// <summary>Auto-played and scripted runs draw from a fixed seed, so the same run lays out the same rooms.</summary>
    public static void Create(string stageId, bool autoPlay, bool scripted)
    {
        // The asked stage is played from the main scene, also by a newcomer whose road would start the tutorial.
        LoginManager.TutorialOnLogin = false;
        var obj = new SceneObject("StageRunner");
        SceneObject.DontDestroyOnLoad(obj);
        StageRunner runner = obj.AddComponent<StageRunner>();
        runner.stageId = stageId;
        runner.autoPlay = autoPlay;
        runner.seeded = autoPlay || scripted;
        runner.scripted = scripted;
    }

    protected override void Awake()
    {
        GlobalEvent.On("ON_MAIN_SCENE_ENTERED", m_OnMainEntered);
        Battle.BattleEvent.On("ON_STAGE_START", m_OnStageStart);
    }

    protected override void OnDestroy()
    {
        GlobalEvent.Off("ON_MAIN_SCENE_ENTERED", m_OnMainEntered);
        Battle.BattleEvent.Off("ON_STAGE_START", m_OnStageStart);
        LuaManager.Instance.UnRegistLuaEvent("BATTLE.START_FAILED", m_OnStartRefused);
    }

    protected override void Update()
    {
        if (m_Started) return;
        if (!m_LoginAsked && Find<LoginManager>() is { } login && Time.FrameCount > 2)
        {
            m_LoginAsked = true;
            if (login.userAgreementToggle is { } agreement) agreement.IsOn = true;
            login.Login(LoginPlatform.GUEST);
            return;
        }
        if (m_LoginAsked && !m_Registered && Find<RealNamePanel>() is not null)
        {
            m_Registered = true;
            LuaManager.Instance.RunGlobalTableFunction("LoginMgr", "Shiming", SampleName, SampleIdNumber);
        }
        // A known account is logged in by itself and then waits for a tap to start: the run taps.
        if (m_LoginAsked && !m_Tapped && Find<LoginManager>() is { IsLogined: true } known)
        {
            m_Tapped = true;
            known.EnterGame();
        }
    }

    public const string ResumedLine = "stage run resumed the saved stage";

    // An account with a battle in progress resumes it at the login, as a player's does, instead of reaching the
    // main scene: the run plays that battle (the auto-player too) and says so.
    private void OnResumed()
    {
        if (m_Started) return;
        m_Started = true;
        string resumed = StageMgr.Instance.stageId;
        StatusLines.Write(resumed == stageId ? $"{ResumedLine} {resumed}" : $"{ResumedLine} {resumed} instead of {stageId}");
        if (autoPlay) SceneObject.AddComponent<AutoPlayer>();
    }

    private void StartStage()
    {
        if (m_Started) return;
        m_Started = true;
        if (seeded) MyFramework.Utils.Random.SetSeed(AutoPlayer.Seed);
        if (autoPlay) SceneObject.AddComponent<AutoPlayer>();
        // A main stage or a tower floor starts as its entry starts it, through the rules, so that they open the
        // battle whose rooms, cards, drops and claim they later check (a card taken in a battle they never opened
        // is refused); the entry's handler of the accepted start enters it. A stage the rules refuse (one the
        // account has not reached) could not go past its first room: the run ends, failed, unless a stage script
        // asked for it, which looks at that first room only.
        GameData? row = Game.Logic.ConfigMgr.Instance.GetStageConfig(stageId);
        string type = row?.GetString("type") ?? "";
        if (type is "main" or "fate")
        {
            LuaManager.Instance.RegistLuaEvent("BATTLE.START_FAILED", m_OnStartRefused);
            if (type == "main") LuaManager.Instance.RunGlobalTableFunction("BattleModule", "StartMain", stageId, 0);
            else LuaManager.Instance.RunGlobalTableFunction("BattleModule", "StartFateTower", (long)(row?.GetInt("index") ?? 0));
            return;
        }
        StartDirectly();
    }

    /// <summary>Why the rules refused the asked stage ("locked", "energy" …), or null while they have not.</summary>
    public static string? Refusal { get; private set; }

    public const string RefusedLine = "stage refused by the rules:";

    private int OnStartRefused(IntPtr L)
    {
        LuaManager.Instance.UnRegistLuaEvent("BATTLE.START_FAILED", m_OnStartRefused);
        string why = Vurn.Lua.LuaApi.lua_type(L, 2) == Vurn.Lua.LuaApi.LUA_TSTRING ? Vurn.Lua.LuaApi.lua_tostring(L, 2) ?? "" : "";
        if (why.Length == 0) why = "no reason given";
        if (scripted)
        {
            StatusLines.Write($"{RefusedLine} {stageId} ({why}); started directly for the stage script, its first room only");
            StartDirectly();
            return 0;
        }
        Refusal = why;
        StatusLines.Write($"{RefusedLine} {stageId} ({why}); the run ends");
        Application.Quit();
        return 0;
    }

    private void StartDirectly()
    {
        if (!StageMgr.Instance.StartStage(stageId, 0, null, false, false))
            Console.Error.WriteLine($"Vurn: the stage '{stageId}' cannot be started");
    }

    private T? Find<T>() where T : class
    {
        foreach (Scene scene in new[] { SceneManager.ActiveScene, SceneObject.World.PersistentScene })
            foreach (SceneObject root in scene.Roots)
                if (root.GetComponentInChildren<T>() is { } found) return found;
        return null;
    }
}
