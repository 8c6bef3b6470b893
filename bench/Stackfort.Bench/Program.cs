using BenchmarkDotNet.Running;

namespace Stackfort.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Stackfort.Bench -- --filter '*'
    // dotnet run -c Release --project bench/Stackfort.Bench -- startup [--rounds R]
    // dotnet run -c Release --project bench/Stackfort.Bench -- crowd [--blocks N] [--frames N] [--crowds 0,30,...]
    // dotnet run -c Release --project bench/Stackfort.Bench -- work [--blocks N] [--frames N] [--only helpers|factories] [--types on]
    // xvfb-run -a -s '-screen 0 1280x720x24' dotnet run -c Release --project bench/Stackfort.Bench -- window [--frames N] [--rounds R] [--shots DIR] [--baseline OLD/Stackfort.dll]
    public static int Main(string[] args)
    {
        // The bare program the start is measured against: nothing else is loaded before it answers.
        if (args is ["hello"]) return StartupTimer.Hello();
        return Dispatch(args);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static int Dispatch(string[] args)
    {
        if (args is ["startup", .. var startupArgs]) return StartupTimer.Run(startupArgs);
        if (args is ["bare-start"]) return BareFrame.StartOnly();
        if (args is ["crowd", .. var crowdArgs]) return CrowdScale.Run(crowdArgs);
        if (args is ["work", .. var workArgs]) return WorkFrames.Run(workArgs);
        if (args is ["window", .. var windowArgs]) return WindowBench.Run(windowArgs);
        if (args is ["bare", var msaa, var frames]) return BareFrame.Run(msaa, int.Parse(frames, System.Globalization.CultureInfo.InvariantCulture));
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
