/*
 * Chooses which canvas-to-rectangle ratio GetFitScale returns: one axis, the larger or the
 * smaller.
 */
namespace Game;

public enum FitScreenType
{
    Width = 0,
    Height = 1,
    Max = 2,
    Min = 3,
}
