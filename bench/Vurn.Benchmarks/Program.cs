using BenchmarkDotNet.Running;

namespace Vurn.Benchmarks;

public static class Program
{
    // dotnet run -c Release --project bench/Vurn.Benchmarks -- --filter '*'
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
