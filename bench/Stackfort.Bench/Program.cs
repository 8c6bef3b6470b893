using BenchmarkDotNet.Running;

namespace Stackfort.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Stackfort.Bench -- --filter '*'
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
