using Stackfort.Engine;

namespace Stackfort.Platform.StandIns;

/// <summary>
/// Paces the stand-ins' answers by a fixed-step run's own clock (frames times the step) and lands the due ones at
/// the start of a frame, so such a run plays the same on a busy machine as on a quiet one.
/// </summary>
public sealed class FixedStepAnswers : IFrameSystem
{
    private readonly NativeAnswerScheduler[] schedulers;
    private readonly double step;
    private long frames;

    private FixedStepAnswers(NativeAnswerScheduler[] schedulers, double step)
    {
        this.schedulers = schedulers;
        this.step = step;
    }

    /// <summary>Paces every scheduler of <paramref name="natives"/> by <paramref name="runtime"/>'s frames.</summary>
    public static FixedStepAnswers Attach(DesktopNatives natives, EngineRuntime runtime, float step)
    {
        ArgumentNullException.ThrowIfNull(natives);
        ArgumentNullException.ThrowIfNull(runtime);
        var answers = new FixedStepAnswers([natives.Answers, natives.Attribution.Answers], step);
        foreach (var scheduler in answers.schedulers) scheduler.PaceBy(answers.Now);
        runtime.AddSystem(FrameStage.Input, answers);
        return answers;
    }

    private double Now() => Interlocked.Read(ref frames) * step;

    public void RunFrame(EngineRuntime runtime)
    {
        Interlocked.Increment(ref frames);
        foreach (var scheduler in schedulers) scheduler.RunDue();
    }
}
