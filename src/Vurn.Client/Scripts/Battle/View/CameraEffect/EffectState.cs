/*
 * Names CameraEffect's phases; zero is FadeIn, so rest needs Uneffect set explicitly.
 */
namespace Battle.View;

public enum EffectState
{
    FadeIn = 0,
    Effecting = 1,
    FadeOut = 2,
    Uneffect = 3,
}
