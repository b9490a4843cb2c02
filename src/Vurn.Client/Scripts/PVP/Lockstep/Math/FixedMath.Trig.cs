namespace Lockstep;

public static partial class FixedMath
{
    /// <summary>Angle constants of the fixed-point library.</summary>
    public static class Trig
    {
        public const long HalfCircle = 180L << SHIFT_AMOUNT;
    }
}
