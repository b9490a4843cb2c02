/*
 * Tests Custom buffs, whose behaviour is a Lua table chosen by fixParam1. The constructor loads
 * the real scripts from the content folder and then adds small test classes. Give creates a
 * BuffCustom with its script instance, and registered events, count changes and removal are passed
 * on to the script's run, send and destroy functions. The scripts write to the Lua globals LOG and
 * OPS, which the tests read back through Eval. ERRORS holds script failures, so a test can tell a
 * silent script from a broken one.
 */
using Battle;
using Battle.Logic;
using MyFramework;
using Vurn.Client.Tests.Battle.Support;

namespace Vurn.Client.Tests.Battle.Combat2;

/// <summary>Script-defined buffs against the real "CustomBuff" table, the sample buff and small test classes.</summary>
[Collection("Global")]
public class ScriptBuffTests : Combat2TestBase
{
    /// <summary>
    /// Filling package.loaded lets require find these classes without files. log looks up the
    /// global LOG on each call, so a test can empty it with "LOG = {}" at any time. RESET, also
    /// global, decides whether a script restarts its cooldown. t_log registers ON_X twice on
    /// purpose: one event must still give one run.
    /// </summary>
    private const string Classes = """
        CustomBuff = nil
        require "battle.CustomBuff"
        LOG = {}
        local function log(text) LOG[#LOG + 1] = text end
        package.loaded["battle.buffs.t_log"] = {
          on_create = function(inst) log("create " .. inst.name) inst.buff:RegistEvent("ON_X") inst.buff:RegistEvent("ON_X") end,
          run = function(inst, event, buff) log("run " .. event) if event == "ON_X" and RESET then buff:ResetBuffCD() end end,
          send = function(inst, event, buff, count, delta) log("send " .. event .. " " .. count .. " " .. delta) end,
          destroy = function(inst) log("destroy") end,
        }
        package.loaded["battle.buffs.t_cd"] = {
          on_create = function(inst) inst.buff:RegistCD() end,
          run = function(inst, event, buff) log("run " .. event) if RESET then buff:ResetBuffCD() end end,
        }
        package.loaded["battle.buffs.t_fail"] = {
          on_create = function(inst) inst.buff:RegistEvent("ON_X") end,
          run = function() log("run") error("broken buff") end,
        }
        package.loaded["battle.buffs.t_ops"] = {
          on_create = function(inst)
            local b = inst.buff
            OPS = { b:GetFixParam2(), b:GetFixParam3(), b:GetConfigParam(1), b:GetConfigParam(2), b:GetConfigParam(3),
                    b:ParseDynamicParam(1), b:ParseDynamicParam(2), b:ParseDynamicParam(3), b:GetCD(),
                    tostring(b:IsCDReady()), b:GetBuffCount("bf_a"), tostring(b:HasEffectTargetInRange("ef_self")),
                    tostring(b:HasEffectTargetInRange("ef_far")) }
            b:SetCD(7)
            b:RemoveBuff("bf_a", 2)
            b:UnregistEvent("NEVER")
          end,
        }
        package.loaded["battle.buffs.t_quit"] = {
          on_create = function(inst) inst.buff:RegistEvent("ON_X") end,
          run = function(inst, event, buff) log("run") buff:ForceRemoveSelf() end,
          destroy = function() log("destroy") end,
        }
        """;

    public ScriptBuffTests()
    {
        // Climbs from the test binaries to the folder holding Vurn.slnx. If none is found,
        // GetDirectoryName ends in null and Path.Combine throws, so the search cannot loop
        // forever.
        string root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Vurn.slnx"))) root = Path.GetDirectoryName(root)!;
        string scp = Path.Combine(root, "content", "scp");
        Script("common.util", File.ReadAllText(Path.Combine(scp, "common", "util.lua")));
        Script("battle.CustomBuff", File.ReadAllText(Path.Combine(scp, "battle", "CustomBuff.lua")));
        Script("battle.buffs.rage_counter", File.ReadAllText(Path.Combine(scp, "battle", "buffs", "rage_counter.lua")));
        // Comes last because the chunk requires battle.CustomBuff, which has to be registered by
        // then.
        Eval(Classes);
    }

    /// <summary>
    /// An empty log gives an empty string, and splitting that still yields one element.
    /// </summary>
    private string ScriptLog() => Eval("return table.concat(LOG, '|')") as string ?? "";

    /// <summary>
    /// A result that is not an int becomes -1, so it can never pass for "no errors".
    /// </summary>
    private int ScriptErrors() => Eval("return #ERRORS") is int n ? n : -1;

    [Fact]
    public void The_script_hears_create_count_changes_events_and_destroy_in_order()
    {
        Kind("bf_script", "Custom", ("fixParam1", "t_log"), ("resetDuration", 1), ("duration", 30));
        SkillTestUnit hero = Fighter();
        var buff = (BuffCustom)Give(hero, "bf_script");
        Assert.True(buff.lua_buff_id > 0);
        hero.EmitEvent("ON_X");
        Give(hero, "bf_script", 2);
        hero.Buffs.RemoveBuff("bf_script", 1, null);
        hero.Buffs.RemoveBuff("bf_script", 2, null);
        Run(0.05f);
        hero.EmitEvent("ON_X");
        // Each count change carries the new count and the difference: 1 to 3 sends "3 2". The drop
        // to 0 sends no count change, only destroy, and the ON_X after that goes unheard.
        Assert.Equal("create t_log|send ON_COUNT_CHANGE 1 1|run ON_X|send ON_COUNT_CHANGE 3 2|send ON_COUNT_CHANGE 2 -1|destroy", ScriptLog());
        Assert.Equal(0, ScriptErrors());
    }

    [Fact]
    public void A_row_without_a_name_creates_the_unknown_behaviour()
    {
        Kind("bf_script", "Custom");
        SkillTestUnit hero = Fighter();
        var buff = (BuffCustom)Give(hero, "bf_script");
        // Without fixParam1 the name falls back to "unknown", and a script instance is created all
        // the same.
        Assert.Equal("unknown", buff.table_name);
        Assert.True(buff.lua_buff_id > 0);
    }

    [Theory]
    [InlineData(false, "run ON_X|run ON_X")]
    [InlineData(true, "run ON_X")]
    public void Events_pass_only_while_the_cooldown_is_ready_and_only_the_script_restarts_it(bool reset, string expected)
    {
        Kind("bf_script", "Custom", ("fixParam1", "t_log"), ("cd", 3));
        Eval("RESET = " + (reset ? "true" : "false") + " LOG = {}");
        SkillTestUnit hero = Fighter();
        Give(hero, "bf_script");
        // Clears the create and count entries, so only event runs are compared.
        Eval("LOG = {}");
        hero.EmitEvent("ON_X");
        Run(0.5f);
        hero.EmitEvent("ON_X");
        Assert.Equal(0, ScriptErrors());
        // Running a script does not start the cooldown by itself. Without RESET both events get
        // through; with it the second, 0.5 s later, falls inside the 3 s cooldown.
        Assert.Equal(expected, ScriptLog());
        Run(3f);
        hero.EmitEvent("ON_X");
        Assert.EndsWith("run ON_X", ScriptLog());
        // Once the cooldown has passed, exactly one more entry is added in either case.
        Assert.Equal(expected.Split('|').Length + 1, ScriptLog().Split('|').Length);
    }

    [Fact]
    public void After_registering_the_cooldown_the_script_hears_it_ready_on_every_step_until_it_restarts()
    {
        Kind("bf_script", "Custom", ("fixParam1", "t_cd"), ("cd", 2));
        SkillTestUnit hero = Fighter();
        Give(hero, "bf_script");
        Run(0.1f);
        int steps = ScriptLog().Split('|').Length;
        // Nobody restarts the cooldown yet, so ON_CD_READY is repeated on each step, at least five
        // times in 0.1 s.
        Assert.True(steps >= 5, ScriptLog());
        Eval("RESET = true LOG = {}");
        Run(1f);
        // The first step now restarts the 2 s cooldown, leaving one entry after 1 s. The next
        // falls due at about 2 s, inside the following 1.5 s run.
        Assert.Equal("run ON_CD_READY", ScriptLog());
        Run(1.5f);
        Assert.Equal("run ON_CD_READY|run ON_CD_READY", ScriptLog());
    }

    [Fact]
    public void The_script_reads_the_row_and_parameters_and_steers_the_buff()
    {
        Kind("bf_script", "Custom", ("fixParam1", "t_ops"), ("fixParam2", "two"), ("param1", 5), ("param2", "$[2]"), ("cd", 4));
        Marker("bf_a");
        SkillTestUnit hero = Fighter();
        hero.Buffs.AddBuff("bf_a", 3, null, null);
        var buff = (BuffCustom)Give(hero, "bf_script", 1, P(1, 9));
        // GetConfigParam returns the raw text "$[2]", while ParseDynamicParam resolves it to the
        // second value given, 9. Index 3 is out of range: it yields an empty text or 0.0, and a
        // report.
        Assert.Equal("two||5|$[2]||5.0|9.0|0.0|4.0|true|3|true|false", Eval("return table.concat(OPS, '|')"));
        // The script's SetCD(7) replaces the 4 from the row, and its RemoveBuff takes 2 of the 3
        // bf_a stacks.
        Assert.Equal(7f, buff.GetCD());
        Assert.Equal(1, hero.Buffs.GetBuffCount("bf_a", null));
        Assert.Contains(Reports, r => r.Contains("BuffCustom GetConfigParam 访问越界3", StringComparison.Ordinal));
        Assert.Contains(Reports, r => r.Contains("BuffCustom ParseDynamicParam 访问越界3", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failing_script_buff_is_reported_and_the_battle_goes_on()
    {
        Kind("bf_script", "Custom", ("fixParam1", "t_fail"));
        SkillTestUnit hero = Fighter();
        SkillTestUnit goblin = Fighter(EntityCamp.Npc, x: 100);
        Buff buff = Give(hero, "bf_script");
        hero.EmitEvent("ON_X");
        hero.EmitEvent("ON_X");
        Run(0.1f);
        // Each event fails separately: the error is recorded, and the buff stays attached and
        // registered, so the second event reaches the script too.
        Assert.Equal(2, ScriptErrors());
        Assert.Equal("run|run", ScriptLog());
        Assert.Same(buff, hero.Buffs.GetBuff("bf_script", null));
        Assert.Equal(100, Hit(hero, goblin, "ef_plain"));
    }

    [Fact]
    public void A_script_can_take_its_buff_away_and_hears_destroy_once()
    {
        Kind("bf_script", "Custom", ("fixParam1", "t_quit"));
        SkillTestUnit hero = Fighter();
        Give(hero, "bf_script", 2);
        hero.EmitEvent("ON_X");
        // The buff leaves with both stacks while its own event is still being handled, without
        // waiting for a time step.
        Assert.Null(hero.Buffs.GetBuff("bf_script", null));
        hero.EmitEvent("ON_X");
        Run(0.1f);
        Assert.Equal("run|destroy", ScriptLog());
        Assert.Equal(0, ScriptErrors());
    }

    [Fact]
    public void The_sample_rage_counter_casts_on_hits_while_ready_and_keeps_rage_with_its_stacks()
    {
        Kind("bf_rage", "Custom", ("fixParam1", "rage_counter"), ("fixParam2", "ef_fire"), ("param1", 15), ("cd", 2), ("resetDuration", 1), ("duration", 60));
        SkillTestUnit hero = Fighter();
        List<string> casts = Casts(hero);
        Give(hero, "bf_rage", 2);
        // Rage is param1 per stack: 15 × 2 = 30.
        Assert.Equal(30, hero.GetProperty("rage", 0));
        hero.EmitEvent("ON_BE_HIT");
        hero.EmitEvent("ON_BE_HIT");
        Run(2.2f);
        hero.EmitEvent("ON_BE_HIT");
        // The first hit casts and starts the 2 s cooldown, the second is ignored, and the third,
        // 2.2 s later, casts again.
        Assert.Equal(new[] { "ef_fire", "ef_fire" }, casts);
        hero.Buffs.RemoveBuffAll("bf_rage", null, true);
        Assert.Equal(0, hero.GetProperty("rage", 0));
        Assert.Equal(0, ScriptErrors());
    }
}
