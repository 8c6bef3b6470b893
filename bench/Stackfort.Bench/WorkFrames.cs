using System.Globalization;
using Stackfort.Engine;

namespace Stackfort.Bench;

/// <summary>
/// A quick reading of the helper and factory benchmarks without the benchmark harness: each case's frame and
/// bytes a frame as the median of blocks of frames, beside its baselines from the same run.
/// Usage: dotnet run -c Release --project bench/Stackfort.Bench -- work [--blocks N] [--frames N] [--only helpers|factories]
/// </summary>
public static class WorkFrames
{
    public static int Run(IReadOnlyList<string> args)
    {
        var blocks = 9;
        var frames = 300;
        string? only = null;
        for (var i = 0; i + 1 < args.Count; i += 2)
        {
            switch (args[i])
            {
                case "--blocks": blocks = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--frames": frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--only": only = args[i + 1]; break;
                default:
                    Console.Error.WriteLine($"work: unknown option '{args[i]}'");
                    return 2;
            }
        }
        EngineLog.ConsoleSink = null;
        Console.WriteLine($"Medians of {blocks} blocks of {frames} frames, in the frame thread's CPU time.");
        Console.WriteLine();
        Console.WriteLine("| case | us a frame | bytes a frame | × first row |");
        Console.WriteLine("|---|---|---|---|");

        if (only is null or "helpers") Helpers(blocks, frames);
        if (only is null or "factories") Factories(blocks, frames);
        return 0;
    }

    private static void Helpers(int blocks, int frames)
    {
        var helpers = new HelperWorkBench();
        helpers.Setup();
        var bare = Measure(helpers.BareEngineFrame, blocks, frames);
        Row("bare engine frame", bare, bare.Us);
        Row("8 bare agents walking", Measure(helpers.EightBareAgentsWalking, blocks, frames), bare.Us);
        using var types = new AllocTypes();
        types.On = Environment.GetEnvironmentVariable("ALLOC_TYPES") == "1";
        Row("8 helpers at work", Measure(helpers.FirstMapWithEightWorkingHelpers, blocks, frames), bare.Us);
        types.On = false;
        foreach (var kv in types.Seen.OrderByDescending(k => k.Value)) Console.WriteLine($"// {kv.Value} {kv.Key}");
        helpers.Cleanup();
    }

    private static void Factories(int blocks, int frames)
    {

        var factories = new FactoryFrameBench();
        factories.Setup();
        var bare2 = Measure(factories.BareEngineFrame, blocks, frames);
        Row("bare engine frame", bare2, bare2.Us);
        Row("10 factories at work", Measure(factories.FirstMapWithTenWorkingFactories, blocks, frames), bare2.Us);
        factories.Cleanup();
    }

    private static void Row(string name, (double Us, double Bytes) f, double baseline) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {name} | {f.Us:F2} | {f.Bytes:F1} | {f.Us / baseline:F1} |"));

    private static (double Us, double Bytes) Measure(Action frame, int blocks, int frames)
    {
        for (var i = 0; i < frames; i++) frame();
        var times = new List<double>();
        var bytes = new List<double>();
        for (var b = 0; b < blocks; b++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var clock = ThreadClock.Microseconds();
            for (var i = 0; i < frames; i++) frame();
            times.Add((ThreadClock.Microseconds() - clock) / frames);
            bytes.Add((GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames);
        }
        times.Sort();
        bytes.Sort();
        return (times[times.Count / 2], bytes[bytes.Count / 2]);
    }
}
