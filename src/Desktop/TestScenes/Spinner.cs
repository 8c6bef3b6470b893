using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Desktop;

/// <summary>Turns its object about the vertical axis, so that consecutive frames differ.</summary>
internal sealed class Spinner : Component
{
    public float DegreesPerSecond { get; set; } = 45f;

    protected override void OnUpdate() =>
        Transform.Rotate(new Vector3(0f, DegreesPerSecond * Time.DeltaTime, 0f), inWorldSpace: true);
}
