using Vurn.Engine;

namespace Game.UI;

/// <summary>The bottom navigation bar; full-screen panels hide it through <see cref="Instance"/> while they show.</summary>
public class MainNavigation : Behaviour
{
    public static MainNavigation? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
