/// <summary>The sine blink shared by the blinking image and text.</summary>
internal static class Blink
{
    /// <summary>Advances the phase (degrees) and gives the alpha: (sin + 1) / 2.</summary>
    public static float Step(ref float degree, float speed, float dt)
    {
        degree += dt * speed * 100;
        if (degree > 360) degree -= 360;
        return (MathF.Sin(degree * MathF.PI / 180) + 1) / 2;
    }
}
