/*
 * Times whole engine frames on the calling thread and prints one Markdown table row for each case.
 * Run reads the options and hands over to Helpers and Factories, which each set up a benchmark
 * object, measure its bare frame as the baseline, measure the loaded frames and clean up. Measure
 * does the timing, Measured wraps it when allocation types may be wanted, and Row prints. The byte
 * counter belongs to the current thread, so allocations that a frame makes on other threads are
 * not in the figures.
 */
using System.Globalization;
using Stackfort.Engine;

namespace Stackfort.Bench;

/// <summary>
/// A quick reading of the helper and factory benchmarks without the benchmark harness: each case's frame and
/// bytes a frame as the median of blocks of frames, beside its baselines from the same run.
/// Usage: dotnet run -c Release --project bench/Stackfort.Bench -- work [--blocks N] [--frames N] [--only helpers|factories] [--types on]
/// </summary>
public static class WorkFrames
{
    public static int Run(IReadOnlyList<string> args)
    {
        var blocks = 9;
        var frames = 300;
        string? only = null;
        var types = false;
        // Options come as name and value pairs, so the index steps by two: for "--blocks 5 --only
        // helpers" i is 0, then 2.
        for (var i = 0; i + 1 < args.Count; i += 2)
        {
            switch (args[i])
            {
                case "--blocks": blocks = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--frames": frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--only": only = args[i + 1]; break;
                case "--types": types = args[i + 1] == "on"; break;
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

        if (only is null or "helpers") Helpers(blocks, frames, types);
        if (only is null or "factories") Factories(blocks, frames, types);
        return 0;
    }

    private static void Helpers(int blocks, int frames, bool types)
    {
        var helpers = new HelperWorkBench();
        helpers.Setup();
        // Measured first because the later rows here are divided by it; given its own time as
        // baseline, this row shows 1.0.
        var bare = Measure(helpers.BareEngineFrame, blocks, frames);
        Row("bare engine frame", bare, bare.Us);
        Row("8 bare agents walking", Measure(helpers.EightBareAgentsWalking, blocks, frames), bare.Us);
        Row("8 helpers at work", Measured(helpers.FirstMapWithEightWorkingHelpers, blocks, frames, types), bare.Us);
        helpers.Cleanup();
    }

    private static void Factories(int blocks, int frames, bool types)
    {

        var factories = new FactoryFrameBench();
        factories.Setup();
        var bare2 = Measure(factories.BareEngineFrame, blocks, frames);
        Row("bare engine frame", bare2, bare2.Us);
        Row("10 factories at work", Measured(factories.FirstMapWithTenWorkingFactories, blocks, frames, types), bare2.Us);
        factories.Cleanup();
    }

    /// <summary>
    /// The last column is the case's time over the baseline: 30 us against 12 us prints 2.5. The
    /// invariant culture keeps the decimal point whatever the machine's locale.
    /// </summary>
    private static void Row(string name, (double Us, double Bytes) f, double baseline) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {name} | {f.Us:F2} | {f.Bytes:F1} | {f.Us / baseline:F1} |"));

    /// <summary>Measured, and with <paramref name="types"/> the types that the sampled allocations were of.</summary>
    private static (double Us, double Bytes) Measured(Action frame, int blocks, int frames, bool types)
    {
        // Created before Measure, so its counts can take in the warm-up block too. The sample
        // lines come out above the case's row, because Row prints only after this method has
        // returned.
        using var sampled = types ? new AllocationTypes() : null;
        var figures = Measure(frame, blocks, frames);
        if (sampled is null) return figures;
        sampled.Stop();
        foreach (var (type, count) in sampled.Counts.OrderByDescending(k => k.Value)) Console.WriteLine($"// allocation samples: {count} {type}");
        return figures;
    }

    private static (double Us, double Bytes) Measure(Action frame, int blocks, int frames)
    {
        // One unrecorded block runs first, to keep first-call costs such as JIT compilation out of
        // the figures. With the defaults a case runs 300 + 9 × 300 = 3000 frames.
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
        // Nine blocks give index 4, the fifth smallest; an even count such as 8 also gives index
        // 4, the upper of the middle two. The lists are sorted separately, so both medians need
        // not come from the same block.
        return (times[times.Count / 2], bytes[bytes.Count / 2]);
    }
}
