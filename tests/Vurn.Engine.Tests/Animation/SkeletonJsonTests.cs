/*
 * Checks what SkeletonJson and SkeletonAtlas make of good and of broken text. Valid input must
 * give linked data in file order; invalid input must give null instead of an exception, and for
 * skeletons also an error in EngineLog. The log test listens on a static event, which is why it
 * must detach its handler again.
 */
using Vurn.Engine.Animation;

namespace Vurn.Engine.Tests.Animation;

[Collection("Global")]
public sealed class SkeletonJsonTests
{
    [Fact]
    public void ReadsBonesSlotsSkinsEventsAndAnimations()
    {
        var d = SkeletonFixture.Data();
        Assert.Equal(new[] { "root", "body", "arm" }, d.Bones.Select(b => b.Name));
        // The parent is a resolved bone, not just a name. Below, slot 0 is the body slot, whose
        // attachment must have found its region in the atlas.
        Assert.Equal("body", d.Bones[2].Parent!.Name);
        Assert.Equal(new[] { "body", "weapon", "eye" }, d.Slots.Select(s => s.Name));
        Assert.True(d.Slots[2].Additive);
        Assert.Equal("default", d.DefaultSkin!.Name);
        Assert.Equal(0.5f, d.FindAnimation("attack")!.Duration);
        Assert.Equal(1f, d.FindAnimation("idle")!.Duration);
        Assert.Equal("default_fx", d.FindEvent("on_attack")!.String);
        Assert.NotNull(d.FindSkin("knight")!.GetAttachment(0, "body")!.Region);
    }

    /// <summary>
    /// Each row breaks one rule: the text must be JSON, there must be a bone, a parent must stand
    /// before its child, a slot must name a known bone, an event must be declared, keys must be in
    /// time order, and a coordinate must be a number.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{ "bones": [] }""")]
    [InlineData("""{ "bones": [ { "name": "a", "parent": "b" }, { "name": "b" } ] }""")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "slots": [ { "name": "s", "bone": "x" } ] }""")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "animations": { "x": { "events": [ { "time": 0, "name": "undeclared" } ] } } }""")]
    [InlineData("""{ "bones": [ { "name": "a" } ], "animations": { "x": { "bones": { "a": { "rotate": [ { "time": 1 }, { "time": 0 } ] } } } } }""")]
    [InlineData("""{ "bones": [ { "name": "a", "x": "far" } ] }""")]
    public void BrokenDataIsLoggedAndYieldsNull(string json)
    {
        var lines = new List<string>();
        // Keeps error lines only, so a mere warning would not satisfy the test.
        void OnLine(LogKind k, string tag, string msg) { if (k == LogKind.Error) lines.Add(msg); }
        EngineLog.LineWritten += OnLine;
        // Detaching in finally matters because a failed assertion would otherwise leave the
        // handler on the static event for later tests.
        try { Assert.Null(SkeletonJson.Read(json, null, "broken")); }
        finally { EngineLog.LineWritten -= OnLine; }
        Assert.Contains(lines, l => l.Contains("broken"));
    }

    [Fact]
    public void AtlasRejectsRegionsOutsideTheImage()
    {
        var tex = new Texture("t", 16, 16);
        // A region that fills the image exactly is allowed. The second one reaches 8 + 16 = 24 in
        // an image 16 wide, and that rejects the whole atlas.
        Assert.NotNull(SkeletonAtlas.FromJson("""{ "image": "t.png", "regions": { "a": { "x": 0, "y": 0, "w": 16, "h": 16 } } }""", tex));
        Assert.Null(SkeletonAtlas.FromJson("""{ "image": "t.png", "regions": { "a": { "x": 8, "y": 0, "w": 16, "h": 16 } } }""", tex));
    }
}
