using BenchmarkDotNet.Running;

namespace Vurn.Benchmarks;

public static class Program
{
    // dotnet run -c Release --project bench/Vurn.Benchmarks -- --filter '*'
    // dotnet run -c Release --project bench/Vurn.Benchmarks -- --interleaved [rounds]
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--interleaved")
        {
            InterleavedRounds.Run(args.Length > 1 && int.TryParse(args[1], out int n) && n > 1 ? n : 21);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
