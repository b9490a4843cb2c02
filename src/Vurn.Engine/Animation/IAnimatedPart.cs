namespace Vurn.Engine.Animation;

/// <summary>Something the animation service advances each frame.</summary>
internal interface IAnimatedPart
{
    int ServiceIndex { get; set; }
    void Advance(float deltaTime);
}
