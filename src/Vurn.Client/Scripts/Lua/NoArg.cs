/// <summary>Stands for an argument a typed call does not pass.</summary>
internal readonly struct NoArg
{
    public static readonly NoArg Value = default;
}
