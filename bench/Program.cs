using BenchmarkDotNet.Running;

namespace RagDuel.Bench;

/// <summary>Runs the benchmarks: <c>dotnet run -c Release --project bench -- --filter '*'</c>. Every public
/// benchmark class of this assembly is found, so a new one only needs its own file.</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
