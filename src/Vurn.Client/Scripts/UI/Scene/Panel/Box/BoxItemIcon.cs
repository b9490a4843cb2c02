using Vurn.Engine;

/// <summary>The box icon; its behaviour belongs to the chest screens.</summary>
public class BoxItemIcon : Game.IconBase
{
    public SceneObject? changed;
    public SceneObject? unChange;
    public Color maskColor;
    public bool isChange;
}
