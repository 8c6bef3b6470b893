using BenchmarkDotNet.Running;

namespace Stackfort.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Stackfort.Bench -- --filter '*'
    // dotnet run -c Release --project bench/Stackfort.Bench -- startup
    public static int Main(string[] args)
    {
        if (args is ["startup"]) return StartupTimer.Run();
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
