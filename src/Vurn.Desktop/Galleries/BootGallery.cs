using Vurn.Engine;

namespace Vurn.Desktop;

/// <summary>The boot screen on its own.</summary>
internal static class BootGallery
{
    public static void Build(Scene scene) => new SceneObject("BootScreen").AddComponent<BootScreen>();
}
