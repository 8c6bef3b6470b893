/*
 * Turns trigger callbacks into short journal lines that tests can compare as text, with an
 * optional hook on enter.
 */
namespace Stackfort.Engine.Tests.Physics;

/// <summary>Writes every trigger event it hears as "label+other" (enter), "label=other" (stay), "label-other" (exit).</summary>
public sealed class TriggerProbe : Component
{
    public List<string> Journal { get; set; } = new();
    public string Label { get; set; } = "";
    public Action<Collider>? OnEnter { get; set; }

    protected internal override void OnTriggerEnter(Collider other)
    {
        // Written before the hook runs, so the line is there even if the hook throws or logs more.
        Journal.Add($"{Label}+{other.Name}");
        OnEnter?.Invoke(other);
    }

    protected internal override void OnTriggerStay(Collider other) => Journal.Add($"{Label}={other.Name}");

    protected internal override void OnTriggerExit(Collider other) => Journal.Add($"{Label}-{other.Name}");
}
