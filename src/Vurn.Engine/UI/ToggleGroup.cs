/*
 * Toggles add themselves through Register, and a toggle that turns on reports through
 * NotifyToggleOn, which turns the others off. EnsureValidState, also run at Start, supplies the
 * fallback choice when switching off is not allowed.
 */
namespace Vurn.Engine.UI;

/// <summary>Keeps at most one of its toggles on (exactly one unless switching off is allowed).</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }
    public IReadOnlyList<Toggle> Toggles => _toggles;

    internal void Register(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }
    internal void Unregister(Toggle t) => _toggles.Remove(t);

    public void NotifyToggleOn(Toggle toggle, bool notify = true)
    {
        for (var i = 0; i < _toggles.Count; i++)
        {
            // Indexing tolerates a listener that registers or unregisters a toggle during the
            // loop, where an enumerator would throw.
            var t = _toggles[i];
            if (t == toggle) continue;
            if (notify) t.IsOn = false; else t.SetIsOnWithoutNotify(false);
        }
    }

    public bool AnyTogglesOn()
    {
        foreach (var t in _toggles) if (t.IsOn) return true;
        return false;
    }

    public Toggle? GetFirstActiveToggle()
    {
        foreach (var t in _toggles) if (t.IsOn) return t;
        return null;
    }

    public void ActiveToggles(List<Toggle> results)
    {
        foreach (var t in _toggles) if (t.IsOn) results.Add(t);
    }

    public void SetAllTogglesOff(bool notify = true)
    {
        var allow = AllowSwitchOff;
        // Raised for the duration of the loop so the group's own rule does not stand against
        // turning the last toggle off; the caller's setting returns afterwards.
        AllowSwitchOff = true;
        // Runs over a copy, so listeners may change the list.
        foreach (var t in _toggles.ToArray()) if (notify) t.IsOn = false; else t.SetIsOnWithoutNotify(false);
        AllowSwitchOff = allow;
    }

    /// <summary>Turns the first toggle on when none is and switching off is not allowed.</summary>
    public void EnsureValidState()
    {
        if (!AllowSwitchOff && !AnyTogglesOn() && _toggles.Count > 0) _toggles[0].IsOn = true;
    }

    protected internal override void Start() => EnsureValidState();
}
