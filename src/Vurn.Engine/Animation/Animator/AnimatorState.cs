namespace Vurn.Engine.Animation;

/// <summary>A state of an animator controller: a clip at a speed, its transitions and its state behaviours.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly List<Func<StateMachineBehaviour>> _behaviours = new();

    internal AnimatorState(string name, AnimationClip? clip, int index)
    {
        Name = name;
        Clip = clip;
        Index = index;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; set; }
    public float Speed { get; set; } = 1;
    internal int Index { get; }
    public bool Loop => Clip is { WrapMode: WrapMode.Loop or WrapMode.PingPong };
    public float Length => Clip is { } c && c.Length > 0 ? c.Length : 1;
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;
    internal IReadOnlyList<Func<StateMachineBehaviour>> BehaviourFactories => _behaviours;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        _transitions.Add(t);
        return t;
    }

    /// <summary>Each animator using the controller gets its own behaviour from the factory.</summary>
    public void AddBehaviour(Func<StateMachineBehaviour> factory) => _behaviours.Add(factory);

    public void AddBehaviour<T>() where T : StateMachineBehaviour, new() => _behaviours.Add(static () => new T());
}
