/*
 * Covers the view that stores player states as named roles in groups and brings them back. Uploads
 * take group and role from the input fields, while import and remove act on the choice made by
 * Select or by pressing a role's button. The scripts answer with a role list, from which the view
 * builds one object per group with its roles under RoleList, and the helpers read those object
 * names back. The constructor opens the console, which also has to bring the role view into being.
 */
using MyFramework.Event;
using Vurn.Engine;

namespace Vurn.Client.Tests.DevTools;

[Collection("Global")]
public class RoleViewTests : DevToolsTestBase
{
    private RoleView View => RoleViewManager.Instance!.RoleViewPanel!;

    public RoleViewTests() => OpenConsole();

    private List<string> Groups() => Names(View.GroupContainer);

    private List<string> Roles(string group) =>
        Names(View.GroupContainer!.Find(group)!.Find("RoleList"));

    [Fact]
    public void The_upload_fields_start_with_the_default_group_and_the_platform_and_user()
    {
        Assert.Equal("default", View.GroupInput!.Text);
        Assert.Equal("Android-" + Lua.RunGlobalTableFunction("LoginMgr", "GetUserId"), View.RoleInput!.Text);
        Assert.False(View.IsShown);
    }

    [Fact]
    public void A_role_uploaded_and_imported_brings_its_player_state_back()
    {
        var coins = Coins();
        View.RoleInput!.Text = "rich";
        View.OnUpload();
        Ticks(1);
        Assert.Equal(["default"], Groups());
        Assert.Equal(["rich"], Roles("default"));

        // The state is changed after the upload so that the import has something to undo: coins
        // rise by 999 and must return to the uploaded amount.
        Lua.FireEvent(null, "GM.INPUT_CMD", "add coin 999");
        Assert.Equal(coins + 999, Coins());
        View.OpenPanel();
        Ticks(1);
        // Pressing a role only selects it and shows the confirmation; the state changes when
        // OnImport runs.
        View.GroupContainer!.Find("default")!.Find("RoleList")!.Find("rich")!.SceneObject.GetComponent<Vurn.Engine.UI.Button>()!.Press();
        Assert.True(View.dialogPanel!.ActiveSelf);
        Assert.Equal("Chosen\n\nGroup: default\nRole: rich", View.dialogText!.Text);
        View.OnImport();
        Assert.Equal(coins, Coins());
        Assert.False(View.IsShown);
    }

    [Fact]
    public void Two_role_lists_leave_only_the_second()
    {
        Eval("Event.Emit('UPDATE_ROLE_LIST', { { key = 'a', list = { 'r1', 'r2' } }, { key = 'b', list = { 'r3' } } })");
        Assert.Equal(["a", "b"], Groups());
        // A role list is complete in itself, so groups a and b must go when a list with only c
        // arrives.
        Eval("Event.Emit('UPDATE_ROLE_LIST', { { key = 'c', list = { 'r4' } } })");
        Assert.Equal(["c"], Groups());
        Assert.Equal(["r4"], Roles("c"));
        Assert.Equal("c", LabelOf(View.GroupContainer!.Find("c")!.SceneObject));
    }

    [Fact]
    public void A_missing_role_is_reported_and_the_state_stays()
    {
        var coins = Coins();
        var errors = new List<string>();
        GlobalEvent.On("ERROR", e => errors.Add(e.GetString("msg") ?? ""));
        View.Select("nobody", "ghost");
        View.OnImport();
        Assert.Contains(errors, e => e.Contains("no role 'ghost' in group 'nobody'"));
        Assert.Equal(coins, Coins());
    }

    [Fact]
    public void Names_cannot_change_what_a_role_command_does()
    {
        // Pasted unescaped into a script call, this name would close the string and the call, set
        // GM_BROKE and comment out the rest. A nil GM_BROKE therefore shows that it travelled as
        // plain text.
        const string name = "x\") GM_BROKE = true --";
        View.GroupInput!.Text = "g\\";
        View.RoleInput!.Text = name;
        View.OnUpload();
        Ticks(1);
        Assert.Null(Eval("return GM_BROKE"));
        // GM_ROLES is JSON keyed by group and then by role, so next returns the only role name in
        // the group. The four backslashes here reach Lua as two, which it reads as one.
        Assert.Equal(name, Eval("return next(require('common.json').decode(GameHelper.GetLocalString('GM_ROLES'))['g\\\\'])"));

        // A chosen name may hold a line break: it still reaches the scripts whole.
        var errors = new List<string>();
        GlobalEvent.On("ERROR", e => errors.Add(e.GetString("msg") ?? ""));
        View.Select("g\\", name + "\nGM_BROKE = true --");
        View.OnImport();
        Assert.Null(Eval("return GM_BROKE"));
        Assert.Contains(errors, e => e.Contains("no role '" + name + "\nGM_BROKE = true --' in group 'g\\'"));
        View.Select("g\\", name);
        // Removing the only role also removes its group from the list.
        View.OnRemove();
        Ticks(1);
        Assert.Empty(Groups());
    }

    /// <summary>
    /// A control character is written as three decimal digits so that a digit after it stays
    /// separate: bell followed by 1 becomes \0071, while a short \71 would read as the letter G.
    /// Null becomes the empty literal.
    /// </summary>
    public static TheoryData<string?, string> Literals => new()
    {
        { null, "\"\"" },
        { "plain", "\"plain\"" },
        { "a\"b", "\"a\\\"b\"" },
        { "back\\slash", "\"back\\\\slash\"" },
        { "line\nbreak\r\t", "\"line\\nbreak\\r\\t\"" },
        { "bell\a1", "\"bell\\0071\"" },
        { "中文", "\"中文\"" },
    };

    [Theory]
    [MemberData(nameof(Literals))]
    public void Texts_become_script_literals_that_read_back_the_same(string? text, string literal)
    {
        Assert.Equal(literal, LuaLiteral.Quote(text));
        Assert.Equal(text ?? "", Eval("return " + literal));
    }
}
