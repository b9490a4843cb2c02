using Vurn.Engine;
using Vurn.Engine.Raylib;

namespace Vurn.Desktop;

/// <summary>
/// A tool for scripted window checks: F12 saves the frame on screen into a folder (and prints where), F11 runs
/// the game at a twentieth of its speed and back, so a short motion can be caught half-way, and F10 is answered
/// once no UI tween runs and no scroll view coasts any more; F9 lists the buttons a press would reach. It also says when a panel has opened or closed, when the main screen's page
/// has come to rest, when its entry popups are over and when the last text tip has gone, so a check waits for
/// what it looks at instead of for a time.
/// </summary>
internal sealed class ShotKeys : Behaviour
{
    public const string SavedLine = "screenshot saved";
    public const string SpeedLine = "game speed";
    public const string HeroLine = "screenshot hero";
    /// <summary>Printed four times a second in a battle, as the hero's part of a shot would be, so a check can steer.</summary>
    public const string LiveLine = "battle live";
    private const int LiveEvery = 15;
    public const string PanelOpenedLine = "panel opened", PanelClosedLine = "panel closed";
    public const string PageLine = "main page at rest", TipLine = "tip shown", TipsGoneLine = "tips gone";
    public const string SettledLine = "ui settled", PopupsOverLine = "main screen popups over";
    /// <summary>"auction own bid ID BID": the player bid on a listing, or another bidder outbid the player there.</summary>
    public const string OwnBidLine = "auction own bid";
    /// <summary>"window fit WxH X Y W H": the window's size and where the game's screen lies in it, on each change.</summary>
    public const string WindowLine = "window fit";
    public const float SlowScale = 0.05f;

    internal WindowHost? host;
    internal string folder = "";
    private int m_Count;
    private Game.UI.MainPage? m_RestingPage;
    private string? m_Tip;
    private int m_SettleAsked = -1;
    private Vurn.Engine.Rendering.ScreenFit m_Fit;
    private bool m_BidsHooked;

    protected override void Update()
    {
        ReportFit();
        ReportPage();
        ReportTips();
        ReportSettled();
        HookOwnBids();
        if (Time.FrameCount % LiveEvery == 0 && HeroState() is { } live) MyFramework.StatusLines.Write($"{LiveLine} {live}");
        if (Input.GetKeyDown(Key.F11))
        {
            Time.TimeScale = Time.TimeScale < 1 ? 1 : SlowScale;
            MyFramework.StatusLines.Write($"{SpeedLine} {Time.TimeScale.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        }
        if (Input.GetKeyDown(Key.F9)) PressableButtons.Report(SceneObject.World);
        if (!Input.GetKeyDown(Key.F12) || host is null) return;
        var path = Path.Combine(folder, $"shot-{++m_Count}.png");
        bool saved = host.SaveScreenshot(path);
        // Where the player's hero stands and what it plays, so a check can tell that keys moved it.
        if (saved && HeroState() is { } hero) MyFramework.StatusLines.Write($"{HeroLine} {Path.GetFileName(path)} {hero}");
        MyFramework.StatusLines.Write(saved ? $"{SavedLine} {path}" : $"{SavedLine} failed {path}");
    }

    private void ReportFit()
    {
        if (host is null || host.Fit == m_Fit) return;
        m_Fit = host.Fit;
        MyFramework.StatusLines.Write($"{WindowLine} {m_Fit.WindowWidth}x{m_Fit.WindowHeight} {m_Fit.X} {m_Fit.Y} {m_Fit.Width} {m_Fit.Height}");
    }

    // Printed on a change only: the page whose slide has ended, or nothing while one loads or moves.
    private void ReportPage()
    {
        Game.UI.MainPage? resting = null;
        if (Game.UI.MainUI.Instance is { IsDestroyed: false } main && main.m_CurrPage is { IsDestroyed: false } page
            && (page.transformRoot ?? page.Transform).LocalPosition.X == 0)
            resting = page;
        if (ReferenceEquals(resting, m_RestingPage)) return;
        m_RestingPage = resting;
        if (resting is null) return;
        foreach (var (name, loaded) in Game.UI.MainUI.Instance!.loadedPages)
            if (ReferenceEquals(loaded, resting)) MyFramework.StatusLines.Write($"{PageLine} {name}");
    }

    private void ReportTips()
    {
        var tip = MyFramework.UI.UIMgr.Existing?.GetWaitShowTip();
        if (ReferenceEquals(tip, m_Tip)) return;
        MyFramework.StatusLines.Write(tip is null ? TipsGoneLine : $"{TipLine} {tip}");
        m_Tip = tip;
    }

    // Answered on a later frame than the press, so a tween that input of the same frame starts is waited for.
    private void ReportSettled()
    {
        if (Input.GetKeyDown(Key.F10)) m_SettleAsked = Time.FrameCount;
        if (m_SettleAsked < 0 || Time.FrameCount <= m_SettleAsked || Vurn.Engine.Tween.TweenManager.Of(SceneObject.World).EndingCount > 0 || AnyScrollMoving()) return;
        m_SettleAsked = -1;
        MyFramework.StatusLines.Write(SettledLine);
    }

    // A list let go after a drag coasts on game time, which a loaded machine stretches: a press aimed at one of
    // its rows waits until it stands still.
    private readonly List<Vurn.Engine.UI.ScrollRect> m_Scrolls = new();

    private bool AnyScrollMoving()
    {
        var world = SceneObject.World;
        foreach (var scene in world.LoadedScenes)
            if (AnyScrollMoving(scene)) return true;
        return AnyScrollMoving(world.PersistentScene);
    }

    private bool AnyScrollMoving(Scene scene)
    {
        foreach (var root in scene.Roots)
        {
            m_Scrolls.Clear();
            root.GetComponentsInChildren(m_Scrolls);
            foreach (var scroll in m_Scrolls)
                if (scroll.IsMoving) return true;
        }
        return false;
    }

    // The scripts' event, once they run; the house's panels listen to it for the same change.
    private void HookOwnBids()
    {
        if (m_BidsHooked || !LuaManager.Instance.IsLuaInited()) return;
        m_BidsHooked = true;
        LuaManager.Instance.RegistLuaEvent("AUCTION_SELF_BID_CHANGED", static L =>
        {
            var c = System.Globalization.CultureInfo.InvariantCulture;
            MyFramework.StatusLines.Write(string.Create(c, $"{OwnBidLine} {(long)Vurn.Lua.LuaApi.lua_tonumber(L, 1)} {(long)Vurn.Lua.LuaApi.lua_tonumber(L, 2)}"));
            return 1;
        });
    }

    private static void OnPanelOpened(MyFramework.Event.GameEvent e) => MyFramework.StatusLines.Write($"{PanelOpenedLine} {e.GetString("name")}");

    private static void OnPanelClosed(MyFramework.Event.GameEvent e) => MyFramework.StatusLines.Write($"{PanelClosedLine} {e.GetString("name")}");

    // The hero's place, its animation, where the battle camera draws it ("view X Y W H", pixels from the top left
    // of the camera's image) and the nearest monster or the boss ("foe X Z ID", or "foe -"), so a check can steer and see the hero.
    private static string? HeroState()
    {
        Battle.Logic.Hero? hero = Battle.Logic.HeroMgr.Instance.GetHero(0);
        if (hero is null || !Battle.Logic.StageMgr.Instance.isInBattle) return null;
        var c = System.Globalization.CultureInfo.InvariantCulture;
        string view = "view -";
        if (Battle.View.BattleCamera.instance is { camera: { } camera } rig && SceneObject.IsAlive(rig.target))
        {
            System.Numerics.Vector3 at = rig.target!.Transform.Position, from = rig.Transform.Position;
            System.Numerics.Vector2 p = camera.WorldToDrawPoint(at);
            view = string.Create(c, $"view {p.X:0} {p.Y:0} {camera.PixelWidth} {camera.PixelHeight} model {at.X:0.00} {at.Y:0.00} {at.Z:0.00} rig {from.X:0.00} {from.Y:0.00} {from.Z:0.00}");
        }
        string foe = "foe -";
        float best = float.MaxValue;
        foreach (Battle.Logic.BattleEntity monster in Battle.Logic.MonsterMgr.Instance.GetEntityList(null))
        {
            // A boss counts as nearest: it is what the room is about.
            float d = monster.tags.Contains("boss") ? -1f : MathF.Abs(monster.GetPosX() - hero.GetPosX());
            if (d >= best) continue;
            best = d;
            foe = string.Create(c, $"foe {monster.GetPosX():0} {monster.GetPosZ():0} {monster.templateId}");
        }
        return string.Create(c, $"{hero.GetPosX():0.0} {hero.GetPosZ():0.0} {StageScript.AnimationOf(hero)} {view} {foe}");
    }

    public static void Attach(WindowHost host, string folder)
    {
        Directory.CreateDirectory(folder);
        var o = new SceneObject("[ShotKeys]");
        SceneObject.DontDestroyOnLoad(o);
        var keys = o.AddComponent<ShotKeys>();
        keys.host = host;
        keys.folder = folder;
        MyFramework.Event.GlobalEvent.On("ON_UI_PANEL_OPENED", OnPanelOpened);
        MyFramework.Event.GlobalEvent.On("ON_UI_PANEL_CLOSED", OnPanelClosed);
        MyFramework.Event.GlobalEvent.On("MAIN_SCENE_OPEN_OVER", static _ => MyFramework.StatusLines.Write(PopupsOverLine));
    }
}
