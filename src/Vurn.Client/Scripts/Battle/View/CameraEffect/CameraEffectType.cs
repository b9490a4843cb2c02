/*
 * Tells the kinds of camera effect apart by explicit number.
 */
namespace Battle.View;

public enum CameraEffectType
{
    Gray = 0,
    RadialBlur = 1,
    ScreenSplit = 2,
}
