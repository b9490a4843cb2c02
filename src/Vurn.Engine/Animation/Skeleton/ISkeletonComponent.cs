namespace Vurn.Engine.Animation;

/// <summary>A component that shows a skeleton (in the world or on a canvas); its <see cref="Player"/> holds the instance and its tracks.</summary>
public interface ISkeletonComponent
{
    SkeletonPlayer Player { get; }
    SceneObject SceneObject { get; }
}
