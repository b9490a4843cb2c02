namespace Vurn.Engine.Cameras;

/// <summary>
/// A global volume whose profile the screen effect pass applies while it is enabled on an active object;
/// of several volumes the one with the highest <see cref="Priority"/> (then the latest enabled) gives each override.
/// </summary>
public sealed class PostProcessVolume : Behaviour
{
    private static readonly List<PostProcessVolume> EnabledVolumes = new();

    public PostProcessProfile Profile { get; set; } = new();
    public float Priority { get; set; }

    internal static List<PostProcessVolume> All => EnabledVolumes;

    protected internal override void OnEnable()
    {
        if (!EnabledVolumes.Contains(this)) EnabledVolumes.Add(this);
        ScreenEffectPass.Of(SceneObject.World);
    }

    protected internal override void OnDisable() => EnabledVolumes.Remove(this);

    internal static void ResetForTests() => EnabledVolumes.Clear();
}
