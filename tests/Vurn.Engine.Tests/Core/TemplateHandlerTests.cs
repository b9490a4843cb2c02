/*
 * Checks that calling a component's method by name reaches it only if the method carries the
 * TemplateHandler attribute. The same Target component is driven along four routes: a pressed
 * button, an animation clip's events, a message sent up the parents and a message sent down the
 * children. Each handler adds a line to the target's own list, so a test can tell which calls
 * arrived and with what argument.
 */
using Vurn.Engine.Animation;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Vurn.Engine.Tests.Core;

/// <summary>Only methods a component declares for binding are reached by name: button calls, clip events, upward messages.</summary>
[Collection("Global")]
public sealed class TemplateHandlerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public sealed class Target : Behaviour
    {
        public readonly List<string> Calls = new();
        [TemplateHandler] public void Open() => Calls.Add("open");
        [TemplateHandler] public void OpenWith(string what) => Calls.Add("with:" + what);
        [TemplateHandler] public void ListenItemClick(object message) => Calls.Add("item:" + message);
        [TemplateHandler] public void OnSetSelectBox(int index) => Calls.Add("select:" + index);
        /// <summary>
        /// Public but without the attribute, so it is the control case: no route may ever put
        /// "quit" in the list.
        /// </summary>
        public void Quit() => Calls.Add("quit");
    }

    /// <summary>
    /// Field initializers run before the constructor's body, so the host already exists when the
    /// type is registered.
    /// </summary>
    public TemplateHandlerTests() => ComponentRegistry.Register(typeof(Target));

    public void Dispose() => _host.Dispose();

    private static Target Pressed(string method, string? argument = null)
    {
        var o = new SceneObject("B", rectTransform: true);
        // Kept inactive while the parts are put together, so the button call doesn't become active
        // before its target, method and argument are set.
        o.SetActive(false);
        var target = o.AddComponent<Target>();
        var button = o.AddComponent<Button>();
        var call = o.AddComponent<ButtonCall>();
        (call.target, call.method, call.argument) = (target, method, argument);
        o.SetActive(true);
        button.Press();
        return target;
    }

    [Theory]
    [InlineData("Open", null, "open")]
    [InlineData("OpenWith", "box", "with:box")]
    [InlineData("Quit", null, null)]
    [InlineData("Missing", null, null)]
    public void A_button_reaches_only_a_declared_handler(string method, string? argument, string? call)
    {
        var t = Pressed(method, argument);
        // An undeclared method and one that doesn't exist end the same way: the press passes
        // without an exception and nothing is called.
        if (call is null) Assert.Empty(t.Calls);
        else Assert.Equal([call], t.Calls);
    }

    [Fact]
    public void A_clip_event_naming_an_undeclared_method_calls_nothing()
    {
        var o = new SceneObject("A");
        var t = o.AddComponent<Target>();
        var clip = new AnimationClip("c") { Length = 1 };
        clip.AddEvent(new AnimationEvent(0.1f, "Quit"));
        clip.AddEvent(new AnimationEvent(0.2f, "Open"));
        var player = o.AddComponent<Vurn.Engine.Animation.Animation>();
        player.AddClip(clip);
        player.Play("c");
        // Half a second passes both events, at 0.1 and 0.2. The refused one comes first, so the
        // test also shows that it doesn't hold up the one after it.
        player.Step(0.5f);
        _host.Step();
        Assert.Equal(["open"], t.Calls);
    }

    [Fact]
    public void A_message_goes_up_the_parent_chain_to_declared_handlers_only()
    {
        var grid = new SceneObject("Grid");
        var t = grid.AddComponent<Target>();
        var icon = new SceneObject("Icon", grid.Transform);
        // The result counts the handlers reached. Icon has none, so the message climbs to Grid and
        // the count is 1.
        Assert.Equal(1, TemplateHandlers.SendUpwards(icon, "ListenItemClick", "e"));
        Assert.Equal(0, TemplateHandlers.SendUpwards(icon, "Quit", null));
        Assert.Equal(["item:e"], t.Calls);
    }

    [Fact]
    public void A_message_goes_down_to_the_object_and_every_active_child_with_a_handler_of_its_kind()
    {
        var box = new SceneObject("Box");
        var own = box.AddComponent<Target>();
        var slot = new SceneObject("Slot", box.Transform).AddComponent<Target>();
        // Row has no component of its own, so the message must pass through an object without a
        // handler to reach Deep.
        var deep = new SceneObject("Deep", new SceneObject("Row", box.Transform).Transform).AddComponent<Target>();
        var hidden = new SceneObject("Hidden", box.Transform);
        var off = hidden.AddComponent<Target>();
        hidden.SetActive(false);
        // Three are reached: Box itself, Slot and Deep. Hidden is inactive and is left out.
        Assert.Equal(3, TemplateHandlers.SendDownwards(box, "OnSetSelectBox", 2));
        // The argument's type must fit the parameter: the text "2" is not turned into a number, so
        // no handler takes it.
        Assert.Equal(0, TemplateHandlers.SendDownwards(box, "OnSetSelectBox", "2"));
        Assert.Equal(0, TemplateHandlers.SendDownwards(box, "Quit", null));
        Assert.Equal(["select:2"], own.Calls);
        Assert.Equal(["select:2"], slot.Calls);
        Assert.Equal(["select:2"], deep.Calls);
        Assert.Empty(off.Calls);
        // Upwards a number reaches a number handler too.
        Assert.Equal(2, TemplateHandlers.SendUpwards(deep.SceneObject, "OnSetSelectBox", 5));
    }
}
