/*
 * Collects the parameters, states and any-state transitions that make up a state machine and hands
 * them out through read-only views. States are created here and linked afterwards, since a
 * transition needs an existing destination state. The default state can be replaced at any time
 * through its setter.
 */
namespace Vurn.Engine.Animation;

/// <summary>The data of a state machine: parameters, states, transitions (also from any state) and the default state.</summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private readonly List<(string Name, AnimatorControllerParameterType Type, float Default)> _parameters = new();

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }
    public AnimatorState? DefaultState { get; set; }
    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;
    internal IReadOnlyList<(string Name, AnimatorControllerParameterType Type, float Default)> Parameters => _parameters;

    public void AddParameter(string name, AnimatorControllerParameterType type, float defaultValue = 0)
    {
        // The first declaration of a name wins: a repeat with another type or default is dropped
        // without an error.
        if (_parameters.Exists(p => p.Name == name)) return;
        _parameters.Add((name, type, defaultValue));
    }

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        // The index is the count before the add, so it equals the state's position in the list:
        // the third state gets 2.
        var s = new AnimatorState(name, clip, _states.Count);
        _states.Add(s);
        // Only the first state added fills an empty default; later ones leave it alone.
        DefaultState ??= s;
        return s;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states) if (s.Name == name) return s;
        return null;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        _anyState.Add(t);
        return t;
    }
}
