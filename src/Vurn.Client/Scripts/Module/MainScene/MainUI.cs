using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The main scene's screen: owns the module pages (each loaded once and kept), slides between them, closes the
/// open panels and announces the module on each switch, starts the popup chain when the main scene is entered
/// and offers to quit on a back press that no panel takes.
/// </summary>
public class MainUI : Behaviour
{
    public const string PAGE_FOLDER = "Assets/AssetBundles/ui/main/";
    public const MainModule defaultModule = MainModule.Adventure;

    public static MainUI? Instance { get; private set; }

    /// <summary>Full-screen panels hide the main screen and its bottom navigation while they show; each when present.</summary>
    public static void SetScreenShown(bool shown)
    {
        if (Instance is { IsDestroyed: false } main) main.SceneObject.SetActive(shown);
        if (MainNavigation.Instance is { IsDestroyed: false } nav) nav.SceneObject.SetActive(shown);
    }

    private static readonly GameEvent s_ModuleChanged = new("ON_MAIN_MODULE_CHANGED");

    public string m_CurrPageName = "";
    public MainPage? m_CurrPage;
    public Label? nameLabel;
    public Label? levelLabel;

    private readonly Dictionary<string, MainPage> m_ModulePageDict = new(StringComparer.Ordinal);
    private Action<GameEvent>? m_OnSceneEntered, m_OnGlobalBack;
    private ScriptCallback? m_OnLevelUp, m_OnRenamed;

    /// <summary>The scripts' event of a player level-up (the new level its value), after which the top bar shows it.</summary>
    public const string LevelUpEvent = "RefreshMainLevelUp";
    public const string RenameEvent = "PLAYER.RENAME_CONFIRM";

    public string currPageName => m_CurrPageName;

    /// <summary>The pages loaded so far.</summary>
    internal IReadOnlyDictionary<string, MainPage> loadedPages => m_ModulePageDict;

    protected override void Awake()
    {
        Instance = this;
        // The top bar's resource boxes sit beside this object, so that full screens hiding it keep them.
        RoadFont.Apply(Transform.Parent?.SceneObject ?? SceneObject);
        AudioMgr.Instance.PlayBGM("bgm_main");
        Application.TargetFrameRate = 60;
        Refresh();
        SwitchToModule(defaultModule, null);
        m_OnSceneEntered ??= _ =>
        {
            StatusLines.Write(MainScene.ShownLine);
            MainSceneOpenMgr.Instance.StartCheck();
        };
        m_OnGlobalBack ??= _ => UiUtils.OpenExitGamePanel();
        GlobalEvent.On("ON_MAIN_SCENE_ENTERED", m_OnSceneEntered);
        GlobalEvent.On("ON_GLOBAL_BACK", m_OnGlobalBack);
        // The level-up panel shows the new level at once: the top bar follows it instead of waiting for the next entry.
        LuaManager.Instance.RegistLuaEvent(LevelUpEvent, m_OnLevelUp ??= _ =>
        {
            ShowLevel();
            return 0;
        });
        // A confirmed rename shows in the top bar at once.
        LuaManager.Instance.RegistLuaEvent(RenameEvent, m_OnRenamed ??= _ =>
        {
            ShowName();
            return 0;
        });
    }

    protected override void OnDestroy()
    {
        if (m_OnSceneEntered is not null) GlobalEvent.Off("ON_MAIN_SCENE_ENTERED", m_OnSceneEntered);
        if (m_OnGlobalBack is not null) GlobalEvent.Off("ON_GLOBAL_BACK", m_OnGlobalBack);
        if (m_OnLevelUp is not null) LuaManager.Instance.UnRegistLuaEvent(LevelUpEvent, m_OnLevelUp);
        if (m_OnRenamed is not null) LuaManager.Instance.UnRegistLuaEvent(RenameEvent, m_OnRenamed);
        if (Instance == this) Instance = null;
    }

    /// <summary>Reads the player's name and level from the scripts.</summary>
    public void Refresh()
    {
        var name = ShowName();
        ShowLevel();
        MyLog.Log("Main", name);
        StatusLines.Write(MainScene.EnteredLine + " " + name);
    }

    private string ShowName()
    {
        var lua = LuaManager.Instance;
        var name = lua.RunGlobalTableFunction("PlayerModule", "GetName") as string;
        if (string.IsNullOrEmpty(name)) name = lua.RunGlobalTableFunction("LoginMgr", "GetDisplayUserName") as string ?? "";
        if (nameLabel is not null) nameLabel.Text = name;
        return name;
    }

    private void ShowLevel()
    {
        if (levelLabel is not null) levelLabel.Text = "Lv." + ScriptResult.ToInt(LuaManager.Instance.RunGlobalTableFunction("PlayerModule", "GetAccountLevel"));
    }

    public static string? GetPageName(MainModule module) => module switch
    {
        MainModule.Store => "store/StorePanel",
        MainModule.Hero => "hero/HeroPanel",
        MainModule.Adventure => "adventure/AdventurePanel",
        MainModule.Genius => "genius/GeniusPanel",
        MainModule.Auction => "auction/AuctionPanel",
        MainModule.Potential => "potential/PotentialPanel",
        _ => null,
    };

    public static MainModule GetMainModule(string? pageName)
    {
        foreach (var m in Enum.GetValues<MainModule>())
            if (GetPageName(m) == pageName) return m;
        return MainModule.Store;
    }

    public void SwitchToModule(MainModule module, Action? onPageOpened = null)
    {
        var name = GetPageName(module);
        if (name is not null) SwitchTo(name, module, onPageOpened);
    }

    public void SwtichToPage(string pageName, Action? onPageOpened = null) => SwitchTo(pageName ?? "", GetMainModule(pageName), onPageOpened);

    public MainPage? GetLoadedPage(string pageName) => m_ModulePageDict.GetValueOrDefault(pageName);

    /// <summary>A press on an empty area: the top panel that takes a back press gets one.</summary>
    [TemplateHandler]
    public void OnPressedBlank() => UIMgr.Instance.OnPressedBack(false);

    private void SwitchTo(string pageName, MainModule module, Action? onPageOpened)
    {
        if (pageName == m_CurrPageName) return;
        // Set before the load: a repeated request for a page that failed is ignored until another is chosen.
        m_CurrPageName = pageName;
        if (m_ModulePageDict.TryGetValue(pageName, out var cached))
        {
            Show(cached, module, onPageOpened);
            return;
        }
        var path = PAGE_FOLDER + pageName;
        UiUtils.InstantiateObject(path, obj => OnPageLoaded(obj, path, pageName, module, onPageOpened));
    }

    private void OnPageLoaded(SceneObject? obj, string path, string pageName, MainModule module, Action? onPageOpened)
    {
        if (obj is null)
        {
            MyLog.Error("load MainPage error, prefab not exist!", path);
            return;
        }
        var page = obj.GetComponent<MainPage>();
        if (page is null)
        {
            MyLog.Error("load MainPage error, panel has no MainPage!", path);
            SceneObject.Destroy(obj);
            return;
        }
        RoadFont.Apply(obj);
        Adopt(pageName, page, module);
        Show(page, module, onPageOpened);
    }

    /// <summary>Keeps a page made for that name (loaded, or built by a tool) for the life of the screen.</summary>
    internal void Adopt(string pageName, MainPage page, MainModule module)
    {
        m_ModulePageDict[pageName] = page;
        page.Init(module);
    }

    private void Show(MainPage page, MainModule module, Action? onPageOpened)
    {
        page.Transform.SetParent(Transform, false);
        SwitchToNewPage(page, onPageOpened);
        s_ModuleChanged.Set("module", (int)module);
        GlobalEvent.Emit(s_ModuleChanged);
    }

    private void SwitchToNewPage(MainPage page, Action? onPageOpened)
    {
        page.onPageOpened = onPageOpened;
        if (m_CurrPage is null)
        {
            page.OpenDirectly();
            m_CurrPage = page;
        }
        else
        {
            float width = UISystem.Of(SceneObject.World).SafeArea.Width;
            if ((int)m_CurrPage.mainModule < (int)page.mainModule)
            {
                m_CurrPage.GoOutToLeft(width);
                page.ComeInFromRight(width);
            }
            else
            {
                m_CurrPage.GoOutToRight(width);
                page.ComeInFromLeft(width);
            }
            m_CurrPage = page;
            GlobalEvent.Emit("CLOSE_ALL_UI_PANEL");
            UIServices.PlayEffect("ui_tab_switch", false);
        }
        GlobalEvent.Emit(page.showFunctionBar ? "SHOW_FUNCTION_BAR" : "HIDE_FUNCTION_BAR");
    }
}
