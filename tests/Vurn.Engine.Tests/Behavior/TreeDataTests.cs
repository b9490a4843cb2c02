/*
 * Checks how tree JSON is parsed, refused and turned into tasks. Bad data goes through Error,
 * which expects TryParse to fail and hands back the message to compare. Library tests cover name
 * checks, missing trees and what a tree does when its load fails. The last test loads one JSON
 * text for two trees and shows that their field values are separate while a named variable stays
 * linked to its own tree. Authored supplies the field kinds that the data is converted to.
 */
using System.Text;
using Vurn.Engine.Behavior;
using static Vurn.Engine.Tests.Behavior.BehaviorTestKit;

#pragma warning disable CS0649 // authored fields are set from tree data

namespace Vurn.Engine.Tests.Behavior;

[Collection("Global")]
public sealed class TreeDataTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The log is a static list shared by the behaviour tests, so it is emptied before each test.
    /// </summary>
    public TreeDataTests() => Log.Clear();
    public void Dispose() => _host.Dispose();

    public enum Mood { Calm, Angry }

    /// <summary>
    /// Holds a field of each kind the tests convert: array, list, enum, number and shared
    /// variables. The defaults differ from the authored values, so a field that was skipped would
    /// be noticed (rate 20 against 35, speed 1 against 2.5).
    /// </summary>
    public sealed class Authored : ActionTask
    {
        public string[] skillSeriesPool = Array.Empty<string>();
        public List<float> weights = new();
        public Mood mood;
        public double rate = 20;
        public SharedFloat speed = new() { Value = 1 };
        public SharedString? target;
        public override BehaviorStatus OnUpdate() => BehaviorStatus.Success;
    }

    /// <summary>
    /// Returns the parse error of data that must be refused; the assertion fails if the data is
    /// accepted. Probe, Check and Authored are registered, so an "unknown task" error comes from
    /// the name in the data.
    /// </summary>
    private static string Error(string json, string name = "t")
    {
        var registry = Registry();
        registry.Register<Authored>();
        var ok = BehaviorTreeAsset.TryParse(name, Encoding.UTF8.GetBytes(json), registry, out _, out var error);
        Assert.False(ok);
        return error;
    }

    /// <summary>
    /// Paths in the messages count children from 0, so "root/1" is the second child. The expected
    /// texts are fragments, as BadDataIsRefusedWithAClearError looks for them inside the whole
    /// message.
    /// </summary>
    [Theory]
    [InlineData("{ \"root\": { \"task\": \"Nope\" } }", "root: unknown task 'Nope'")]
    [InlineData("{ \"root\": { \"task\": \"Sequence\", \"children\": [ {\"task\": \"Check\"}, {\"task\": \"Idle\"} ] } }", "root/1: unknown task 'Idle'")]
    [InlineData("{ \"root\": { \"task\": \"Inverter\" } }", "needs exactly 1 child, has 0")]
    [InlineData("{ \"root\": { \"task\": \"Check\", \"children\": [ {\"task\": \"Check\"} ] } }", "only composites and decorators have children")]
    [InlineData("{ \"root\": { \"task\": \"Check\", \"fields\": { \"nope\": 1 } } }", "no field 'nope'")]
    [InlineData("{ \"root\": { \"task\": \"Check\", \"fields\": { \"answer\": 1 } } }", "field 'answer': 1 is not a Boolean")]
    [InlineData("{ \"root\": { \"task\": \"Authored\", \"fields\": { \"mood\": \"Sleepy\" } } }", "\"Sleepy\" is not a Mood")]
    [InlineData("{ \"root\": { \"task\": \"Authored\", \"fields\": { \"skillSeriesPool\": [\"a\", 2] } } }", "skillSeriesPool'[1]: 2 is not a String")]
    [InlineData("{ \"root\": { \"task\": \"Check\", \"bogus\": 1 } }", "unknown key 'bogus'")]
    [InlineData("{ \"tree\": {} }", "unknown key 'tree'")]
    [InlineData("{ }", "no 'root' task")]
    [InlineData("{ \"root\": ", "broken JSON")]
    [InlineData("{ \"variables\": { \"v\": { \"type\": \"vector\" } }, \"root\": { \"task\": \"Check\" } }", "unknown type 'vector'")]
    public void BadDataIsRefusedWithAClearError(string json, string expected) => Assert.Contains(expected, Error(json));

    /// <summary>
    /// Covers separators of both kinds, a leading dot, two dots in a row and the empty name. A
    /// single dot inside a name is fine: "monster_1.v2" passes in the test further down.
    /// </summary>
    [Theory]
    [InlineData("../base")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData(".hidden")]
    [InlineData("")]
    [InlineData("x..y")]
    [InlineData("/etc/passwd")]
    public void NamesThatAreNotPlainAreRefusedBeforeTheSourceIsAsked(string name)
    {
        var source = new CountingSource();
        var lib = new BehaviorTreeLibrary(source, Registry());
        Assert.False(lib.TryLoad(name, out _, out var error));
        Assert.Contains("not a plain name", error);
        // No read means that the name was rejected before it could reach a source that might use
        // it as a path.
        Assert.Equal(0, source.Reads);
    }

    private sealed class CountingSource : IBehaviorTreeSource
    {
        public int Reads;
        public byte[]? Read(string name) { Reads++; return null; }
    }

    [Fact]
    public void AMissingTreeLogsAndTheTreeDoesNotStart()
    {
        var lib = new BehaviorTreeLibrary(new MemoryBehaviorTreeSource(), Registry());
        Assert.False(lib.TryLoad("monster_1", out _, out var error));
        Assert.Equal("behaviour tree 'monster_1' not found", error);
        Assert.True(BehaviorTreeLibrary.IsPlainName("monster_1.v2"));

        var o = new SceneObject("t");
        var tree = o.AddComponent<BehaviorTree>();
        tree.Library = lib;
        tree.TreeName = "monster_1";
        // EngineLog.Output is static, so it is put back in a finally block. Otherwise a failed
        // assertion would leave later tests without log output.
        var output = EngineLog.Output;
        EngineLog.Output = TextWriter.Null;
        try { Assert.False(tree.EnableBehavior()); }
        finally { EngineLog.Output = output; }
        Assert.False(tree.IsRunning);
    }

    [Fact]
    public void AuthoredFieldsAreSetAndEachTreeHasItsOwnCopies()
    {
        var registry = Registry();
        registry.Register<Authored>();
        var json = """
        {
          "variables": { "enemy": { "type": "string", "value": "boss" } },
          "root": { "task": "Authored", "name": "caster", "fields": {
              "skillSeriesPool": ["s1", "s2"], "weights": [0.5, 2], "mood": "Angry", "rate": 35,
              "speed": 2.5, "target": { "var": "enemy" } } }
        }
        """;
        var lib = new BehaviorTreeLibrary(new MemoryBehaviorTreeSource().Add("caster", json), registry);
        // Both trees use the same library and name, so anything shared by mistake would show
        // between them. Root is read after EnableBehavior, which loads the tree.
        BehaviorTree Make()
        {
            var t = new SceneObject("t").AddComponent<BehaviorTree>();
            t.StartWhenEnabled = false;
            t.Library = lib;
            t.TreeName = "caster";
            t.EnableBehavior();
            return t;
        }
        var one = Make();
        var two = Make();
        var a = (Authored)one.Root!;
        var b = (Authored)two.Root!;
        Assert.Equal("caster", a.FriendlyName);
        Assert.Equal(new[] { "s1", "s2" }, a.skillSeriesPool);
        Assert.Equal(new[] { 0.5f, 2f }, a.weights);
        Assert.Equal(Mood.Angry, a.mood);
        Assert.Equal(35, a.rate);
        Assert.Equal(2.5f, a.speed.Value);
        Assert.Equal("boss", a.target!.Value);

        // Changes values inside the first tree's array and shared variable. If the parsed data
        // were handed out by reference, the second tree would change too.
        a.skillSeriesPool[0] = "changed";
        a.speed.Value = 9;
        Assert.Equal("s1", b.skillSeriesPool[0]);
        Assert.Equal(2.5f, b.speed.Value);

        // A field that names a variable shares it with the tree, also after the variable is replaced.
        Assert.Same(one.GetVariable("enemy"), a.target);
        one.SetVariable("enemy", new SharedString { Value = "hero" });
        // The field is read again instead of through a reference saved earlier, because the
        // variable was replaced. The other tree keeps "boss", so variables belong to one tree.
        Assert.Equal("hero", a.target!.Value);
        Assert.Equal("boss", b.target!.Value);
    }
}
