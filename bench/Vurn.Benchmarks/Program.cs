using BenchmarkDotNet.Running;

namespace Vurn.Benchmarks;

public static class Program
{
    // dotnet run -c Release --project bench/Vurn.Benchmarks -- --filter '*'
    // dotnet run -c Release --project bench/Vurn.Benchmarks -- --interleaved [rounds] [only the rows whose name contains this]
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--interleaved")
        {
            InterleavedRounds.Run(args.Length > 1 && int.TryParse(args[1], out int n) && n > 1 ? n : 21, args.Length > 2 ? args[2] : null);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
