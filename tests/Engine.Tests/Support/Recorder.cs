using System.Collections;
using Stackfort.Engine;

namespace Stackfort.Engine.Tests.Core;

/// <summary>A component that writes every step it gets into a shared journal.</summary>
public class Recorder : Component
{
    /// <summary>Where new recorders write, so that steps run inside the add call are caught too.</summary>
    public static List<string> Shared = new();
    public static string NextLabel = "r";

    public List<string> Journal { get; set; } = Shared;
    public string Tag2 { get; set; } = NextLabel;

    private void Note(string step) => Journal.Add($"{Tag2}.{step}");

    protected internal override void OnCreate() => Note("create");
    protected internal override void OnEnable() => Note("enable");
    protected internal override void OnStart() => Note("start");
    protected internal override void OnUpdate() => Note("update");
    protected internal override void OnLateUpdate() => Note("late");
    protected internal override void OnDisable() => Note("disable");
    protected internal override void OnDestroy() => Note("destroy");

    public IEnumerator EveryFrame()
    {
        while (true)
        {
            Note("routine");
            yield return null;
        }
    }

    public IEnumerator EndOfFrames()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            Note("endofframe");
        }
    }
}
