namespace Stackfort.Engine;

/// <summary>The optional steps a component type overrides, found once per type, so idle steps cost nothing.</summary>
[Flags]
internal enum ComponentSteps
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    TriggerEnter = 4,
    TriggerStay = 8,
    TriggerExit = 16,
    Triggers = TriggerEnter | TriggerStay | TriggerExit,
}
