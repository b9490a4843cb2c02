using Game;
using Vurn.Engine;

/// <summary>The effect drawn where the screen was touched; its animation hands it back to the pool when it ends.</summary>
public class TouchEffect : Behaviour
{
    public IconType type = IconType.TouchEffect;

    [TemplateHandler]
    public void RemoveSelf() => IconPool.Instance.Put(type, SceneObject);
}
