using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Desktop;

/// <summary>
/// Holds the pointer down at <see cref="At"/> and circles it there, as a player's thumb would, so the floating
/// joystick shows in a run nobody touches. It takes the place of the host's pointer while enabled.
/// </summary>
internal sealed class ScriptedDrag : Component
{
    private readonly ScriptedInputSource source = new();
    private IInputSource? hostSource;
    private IInputSource? hostUiSource;

    public Vector2 At { get; set; } = new(200f, 560f);

    public float Radius { get; set; } = 64f;

    public float TurnsPerSecond { get; set; } = 0.25f;

    protected override void OnEnable()
    {
        hostSource = Input.Source;
        hostUiSource = UiInput.Source;
        source.PointerPosition = At;
        source.PointerHeld = true;
        Input.Source = source;
        UiInput.Source = source;
    }

    protected override void OnUpdate()
    {
        var turn = Time.ScaledTime * TurnsPerSecond * 2f * MathF.PI;
        // The thumb settles in over the first half second, then circles.
        var reach = Radius * MathF.Min(1f, Time.ScaledTime * 2f);
        source.PointerPosition = At + reach * new Vector2(MathF.Sin(turn), -MathF.Cos(turn));
    }

    protected override void OnDisable()
    {
        if (Input.Source == source) Input.Source = hostSource;
        if (UiInput.Source == source) UiInput.Source = hostUiSource;
    }
}
