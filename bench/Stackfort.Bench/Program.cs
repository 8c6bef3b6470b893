using BenchmarkDotNet.Running;

namespace Stackfort.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Stackfort.Bench -- --filter '*'
    // dotnet run -c Release --project bench/Stackfort.Bench -- startup
    // xvfb-run -a -s '-screen 0 1280x720x24' dotnet run -c Release --project bench/Stackfort.Bench -- window [--frames N] [--rounds R] [--shots DIR] [--baseline OLD/Stackfort.dll]
    public static int Main(string[] args)
    {
        if (args is ["startup"]) return StartupTimer.Run();
        if (args is ["crowd", .. var crowdArgs]) return CrowdScale.Run(crowdArgs);
        if (args is ["work", .. var workArgs]) return WorkFrames.Run(workArgs);
        if (args is ["window", .. var windowArgs]) return WindowBench.Run(windowArgs);
        if (args is ["bare", var msaa, var frames]) return BareFrame.Run(msaa, int.Parse(frames, System.Globalization.CultureInfo.InvariantCulture));
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
