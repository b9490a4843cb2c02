using Vurn.Client.Tests.Scripts;
using Vurn.Engine;
using Vurn.Engine.Assets;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.DevTools;

/// <summary>
/// The real scripts, logged in, with the shipped developer templates, the developer setting on (unless a test
/// turns it off) and a fixed clock in a +8 zone.
/// </summary>
public abstract class DevToolsTestBase : ScriptTestBase
{
    protected static readonly DateTime Now = new(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);
    protected static readonly TimeZoneInfo Plus8 = TimeZoneInfo.CreateCustomTimeZone("test+8", TimeSpan.FromHours(8), "test+8", "test+8");
    protected DateTime Clock = Now;

    protected DevToolsTestBase(bool allowed = true)
    {
        ResetTools();
        DevToolsSetting.OverrideForTests(allowed);
        DevToolsClock.SetForTests(() => Clock, Plus8);
        ComponentRegistry.RegisterAssembly(typeof(GMPanel).Assembly);
        AssetResolver.Current = new ContentTemplates();
        var resources = new SceneObject("resources").AddComponent<Game.ResourceManager>();
        resources.platform_name_ = "Android";
        GameHelper.resourceManager = () => resources;
        StartClient();
        Login();
    }

    private static void ResetTools()
    {
        GMManger.ResetForTests();
        ErrorViewManager.ResetForTests();
        RoleViewManager.ResetForTests();
    }

    public override void Dispose()
    {
        ResetTools();
        DevToolsSetting.OverrideForTests(null);
        DevToolsClock.SetForTests(null, null);
        AssetResolver.Current = null;
        GameHelper.resourceManager = static () => Game.ResourceManager.Instance;
        base.Dispose();
    }

    protected object? Eval(string code) => Lua.DoString(code, "devtools");

    protected int Coins() => (int)Lua.RunGlobalTableFunction("EconomicModule", "GetResourceById", "coin")!;

    protected GMPanel Console => GMManger.Instance!.GM_Panel!;
    protected InputField Command => Console.input_gm_content!;
    protected ErrorView Errors => ErrorViewManager.Instance!.ErrorViewPanel!;

    /// <summary>Holds the keys down over one frame (in order, a frame apart), then lets them go.</summary>
    protected void Press(params Key[] keys)
    {
        var input = Host.World.Input;
        foreach (var k in keys) { input.FeedKey(k, true); Host.Step(1); }
        foreach (var k in keys) input.FeedKey(k, false);
        Host.Step(1);
    }

    /// <summary>Gives the command field the focus and sets its text with the caret at the end.</summary>
    protected void Edit(string text)
    {
        Command.ActivateInputField();
        Command.Text = text;
        Command.CaretPosition = text.Length;
    }

    protected static List<string> Names(Transform? parent) =>
        parent is null ? [] : parent.Children.Where(c => !c.SceneObject.IsDestroyed).Select(c => c.SceneObject.Name).ToList();

    protected List<string> ErrorLines() =>
        Errors.log_container!.Children.Select(c => LabelOf(c.SceneObject)).ToList();

    protected static string LabelOf(SceneObject obj) => obj.GetComponentInChildren<Label>(true)!.Text;

    /// <summary>Opens the console as the scripts do after login, and lets it start.</summary>
    protected void OpenConsole()
    {
        Eval("GameHelper.OpenErrorView('') GameHelper.OpenGM('')");
        Host.Step(1);
    }
}
