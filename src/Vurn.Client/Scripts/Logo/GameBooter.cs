/*
 * Runs two things side by side in the logo scene: the coroutine Boot, begun by Start, brings up
 * scripts, world and platform over successive frames, while Update polls the animator for the flag
 * that LogoStateOver sets.
 */
using System.Collections;
using Game;
using Game.Platform;
using Vurn.Engine;
using Vurn.Engine.Animation;

/// <summary>The logo scene's controller: starts the client one step a frame and loads "Login" when the logo is over.</summary>
public class GameBooter : Behaviour
{
    public Animator? animator;
    public SceneObject? bg;
    private bool m_IsBootOver;

    protected override void Start()
    {
        bg?.SetActive(false);
        StartRoutine(Boot());
    }

    private IEnumerator Boot()
    {
        // Scripts start first because InitWorld ends by calling the script function "boot".
        LuaManager.Instance.Start();
        yield return null;
        InitWorld();
        yield return null;
        InitMgr();
    }

    protected override void Update()
    {
        // "isOver" stays true once set, so m_IsBootOver keeps later frames from loading the scene
        // again.
        if (m_IsBootOver || animator is null || !animator.GetBool("isOver")) return;
        m_IsBootOver = true;
        bg?.SetActive(true);
        SceneManager.LoadScene(UpdateController.LoginScene);
    }

    public void InitWorld()
    {
        var updater = WorldUpdater.Instance;
        updater.Init();
        updater.SetRunState(true);
        NetWatcher.Instance.Init();
        StartupServices.InitPanels();
        LuaManager.Instance.RunGlobalFunction("boot", 0, null);
    }

    public void InitMgr() => PlatformUtilsMgr.Instance.Init();
}
