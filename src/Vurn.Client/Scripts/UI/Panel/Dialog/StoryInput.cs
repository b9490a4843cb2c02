using Vurn.Engine;

namespace Game.UI;

/// <summary>The press that advances a story: Space, the "Fire1" button or the primary pointer button going down.</summary>
internal static class StoryInput
{
    public static bool Pressed() => Input.GetKeyDown(Key.Space) || Input.GetButtonDown("Fire1") || Input.GetMouseButtonDown(0);
}
