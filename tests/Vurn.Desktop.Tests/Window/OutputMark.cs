namespace Vurn.Desktop.Tests.Window;

/// <summary>A place in a running program's output (its line count then): a wait from a mark sees only the lines after it.</summary>
internal readonly record struct OutputMark(int Line)
{
    /// <summary>Before the first line: a wait from here also sees what came before the test looked.</summary>
    public static readonly OutputMark Start = new(0);
}
