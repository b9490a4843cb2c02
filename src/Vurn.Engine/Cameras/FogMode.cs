/*
 * Names three fog modes numbered from 1, so a default FogMode matches no member.
 */
namespace Vurn.Engine.Cameras;

public enum FogMode
{
    Linear = 1,
    Exponential = 2,
    ExponentialSquared = 3,
}
