/*
 * Measures three costs of the developer tools on one shared setup: a completion press, an error
 * line and an idle frame. Setup writes a generated script to a temporary folder, starts the script
 * host on it, then opens the console so that its completion fetches the module lists. A separate
 * error view is filled to its cap, and the console is closed before any measurement. The script
 * host, settings, clock and preference store are process-wide, so cleanup hands each of them back.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Vurn.Benchmarks;

/// <summary>
/// The developer tools against the 16.7 ms frame: one completion press over the function lists of 80 script
/// modules (target below 5 % of a frame), error lines appended under the view's 1,000-line cap (time and
/// bytes per line), and a frame with the console built and hidden and its overlays running (0 bytes).
/// </summary>
[MemoryDiagnoser]
public class DevToolsBenchmarks
{
    /// <summary>
    /// LINES is the loop length of one error benchmark call, and also the divisor that turns its
    /// result into a per-line figure.
    /// </summary>
    private const int MODULES = 80, FUNCTIONS = 40, LINES = 10_000;

    private string m_Root = "";
    private HeadlessHost m_Host = null!;
    private LuaTabAutoComplete m_Completion = null!;
    private InputField m_Field = null!;
    private ErrorView m_Errors = null!;
    private readonly string[] m_Typed = new string[MODULES];
    private int m_Next;

    [GlobalSetup]
    public void Setup()
    {
        m_Root = Path.Combine(Path.GetTempPath(), "vurn-bench-devtools-" + Guid.NewGuid().ToString("N"));
        var dir = Path.Combine(m_Root, "Assets", "bytes", "scp");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "game_main.bytes"), ModuleScript());
        LuaManager.ResetForTests();
        // The source must be set before Start, which runs the main script from it.
        LuaManager.scriptSource = new FolderScriptSource(m_Root);
        LuaManager.Instance.Start();
        DevToolsSetting.OverrideForTests(true);
        DevToolsClock.SetForTests(static () => new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), TimeZoneInfo.Utc);
        // Keeps preferences in the temporary folder, so the run leaves the user's own alone and
        // cleanup deletes them.
        GameHelper.UseStoreForTests(new PreferenceStore(Path.Combine(m_Root, "prefs.json")));
        // Makes the console's component types known before the template that names them is
        // instantiated.
        ComponentRegistry.RegisterAssembly(typeof(GMPanel).Assembly);
        m_Host = new HeadlessHost();
        // Built ahead so that joining strings is not measured. Entry 43 is "Module43:Get3", since
        // 43 % 40 = 3; Get3 begins eleven of the generated names, Get3Value and Get30Value to
        // Get39Value.
        for (var i = 0; i < MODULES; i++) m_Typed[i] = "Module" + i + ":Get" + (i % FUNCTIONS);

        var console = ObjectTemplate.Parse("GMUI.prefab", File.ReadAllText(ContentFile("ui/GMUI.prefab"))).Instantiate()!;
        m_Host.Step(2);
        // The completion starts (and fetches the module lists) when the console is first shown.
        var panel = console.GetComponentInChildren<GMPanel>(true)!;
        panel.OpenPanel();
        m_Host.Step(2);
        m_Field = console.GetComponentInChildren<InputField>(true)!;
        m_Completion = m_Field.GetComponent<LuaTabAutoComplete>()!;
        // Stops the run here, as a completion without its lists would give a meaninglessly fast
        // result.
        if (m_Completion.libs.Count < MODULES) throw new InvalidOperationException("the module lists did not arrive");

        // A root object of its own, so closing the console does not hide it; its lines are
        // therefore also present in the idle frame.
        var errors = new SceneObject("Errors", rectTransform: true);
        errors.AddComponent<Canvas>();
        var lines = new SceneObject("Lines", errors.Transform, rectTransform: true);
        m_Errors = errors.AddComponent<ErrorView>();
        m_Errors.log_container = lines.Transform;
        m_Errors.log_item_template = ObjectTemplate.Parse("line.prefab", """{ "root": { "name": "Line", "rect": { "sizeDelta": [1200, 24] }, "components": [ { "type": "Label" } ] } }""");
        // Fills the view to its limit, so each measured line arrives at a full view rather than a
        // growing one.
        for (var i = 0; i < ErrorView.MAX_LINES; i++) m_Errors.AddErrorMsg("warm");
        panel.ClosePanel();
        for (var i = 0; i < 120; i++) m_Host.Step();
    }

    /// <summary>
    /// Writes Lua that returns a table of 80 modules with 40 names each. Lua's for loops include
    /// their upper bound, hence the "- 1" on both counts.
    /// </summary>
    private static string ModuleScript()
    {
        var sb = new StringBuilder("function traceback(e) return e end\nRemoteModuleMgr = {}\nfunction RemoteModuleMgr:GetAllModuleFun()\n  local out = {}\n");
        sb.Append("  for m = 0, ").Append(MODULES - 1).Append(" do\n    local names = {}\n    for f = 0, ").Append(FUNCTIONS - 1)
          .Append(" do names[#names + 1] = 'Get' .. f .. 'Value' end\n    out['Module' .. m] = names\n  end\n  return out\nend\n");
        return sb.ToString();
    }

    private static string ContentFile(string relative)
    {
        // Climbs from the program's folder to the drive root and takes the nearest match, so the
        // depth of the build output does not matter.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "content", relative);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("content/" + relative + " not found above " + AppContext.BaseDirectory);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Host.Dispose();
        LuaManager.ResetForTests();
        DevToolsSetting.OverrideForTests(null);
        DevToolsClock.SetForTests(null, null);
        GameHelper.UseStoreForTests(null);
        try { Directory.Delete(m_Root, true); } catch (IOException) { }
    }

    /// <summary>One press of the completion key on "ModuleN:GetK", a different module each time.</summary>
    [Benchmark]
    public string CompletionPress()
    {
        // Advances before reading, so the first press uses module 1 and the index wraps from 79 to
        // 0.
        var typed = m_Typed[m_Next = (m_Next + 1) % MODULES];
        // Raised only while text and caret are written, and lowered again before the press itself.
        m_Completion.isApplyingCompletion = true;
        m_Field.Text = typed;
        m_Field.CaretPosition = typed.Length;
        m_Completion.isApplyingCompletion = false;
        m_Completion.ResetTabState();
        // Emptied on each press, so undo entries cannot pile up over the invocations and skew
        // later ones.
        m_Completion.undoStack.Clear();
        m_Completion.DoTabComplete();
        return m_Field.Text;
    }

    /// <summary>
    /// Reports time and bytes per line by dividing each call's total by 10,000.
    /// </summary>
    [Benchmark(OperationsPerInvoke = LINES)]
    public void ErrorLineUnderTheCap()
    {
        for (var i = 0; i < LINES; i++) m_Errors.AddErrorMsg("an error");
    }

    [Benchmark]
    public void IdleFrameWithTheConsoleHidden() => m_Host.Step();
}
