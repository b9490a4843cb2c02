using MyFramework.Event;

namespace Battle.Logic;

/// <summary>
/// Event names built from an effect id or a tag and a fixed suffix, each built once, with one reused
/// event object per name (listeners read it during the call only): resolving a hit then costs no new
/// strings or events.
/// </summary>
internal sealed class SuffixedEventNames : SuffixedCache<GameEvent>
{
    public SuffixedEventNames(string suffix) : base(suffix) { }

    protected override GameEvent Make(string name) => new GameEvent(name);
}
