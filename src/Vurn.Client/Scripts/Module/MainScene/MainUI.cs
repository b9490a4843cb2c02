using MyFramework;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Game.UI;

/// <summary>
/// The main scene's screen. For now a frame that shows who is in: the player's name and resources as the
/// scripts give them; the pages come later and are kept by path once loaded.
/// </summary>
public class MainUI : Behaviour
{
    public static MainUI? Instance { get; private set; }

    public string m_CurrPageName = "";
    public Label? nameLabel;
    public Label? levelLabel;
    public Label? resourceLabel;

    private readonly Dictionary<string, SceneObject> m_LoadedPages = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        Instance = this;
        RoadFont.Apply(SceneObject);
    }

    protected override void Start()
    {
        Refresh();
        MainSceneOpenMgr.Instance.StartCheck();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Reads the player's name, level and resources from the scripts.</summary>
    public void Refresh()
    {
        var lua = LuaManager.Instance;
        var name = lua.RunGlobalTableFunction("PlayerModule", "GetName") as string;
        if (string.IsNullOrEmpty(name)) name = lua.RunGlobalTableFunction("LoginMgr", "GetDisplayUserName") as string ?? "";
        if (nameLabel is not null) nameLabel.Text = name;
        if (levelLabel is not null) levelLabel.Text = "Lv." + ScriptResult.ToInt(lua.RunGlobalTableFunction("PlayerModule", "GetAccountLevel"));
        if (resourceLabel is not null)
            resourceLabel.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Coins {0}   Gems {1}   Energy {2}",
                Amount(lua, "coin"), Amount(lua, "money"), Amount(lua, "energy"));
        MyLog.Log("Main", name);
        Console.Out.WriteLine(MainScene.EnteredLine + " " + name);
    }

    private static long Amount(LuaManager lua, string id) => lua.RunGlobalTableFunction("EconomicModule", "GetResourceById", id) switch
    {
        long l => l,
        int i => i,
        double d => (long)d,
        _ => 0,
    };

    public void SwtichToPage(string pageName, Action? onPageOpened)
    {
        if (pageName == m_CurrPageName) return;
        m_CurrPageName = pageName ?? "";
        onPageOpened?.Invoke();
    }

    public SceneObject? GetLoadedPage(string pagePath) => m_LoadedPages.TryGetValue(pagePath, out var page) ? page : null;
}
