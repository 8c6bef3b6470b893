using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Desktop;

/// <summary>Walks its object round a circle, facing the way it goes.</summary>
internal sealed class CircleWalker : Component
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 2f;

    /// <summary>Degrees of the circle per second; 0 stands still.</summary>
    public float DegreesPerSecond { get; set; }

    public float Angle { get; set; }

    protected override void OnStart() => Place();

    protected override void OnUpdate()
    {
        Angle += DegreesPerSecond * Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        var a = Angle * Mathf.Deg2Rad;
        Transform.Position = Center + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * Radius;
        // Clockwise seen from above: the way ahead is the tangent.
        Transform.Rotation = Mathf.LookRotation(new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a)));
    }
}
