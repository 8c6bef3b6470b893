namespace Stackfort.Game.Production;

/// <summary>One item on a belt.</summary>
public sealed class MovementData
{
    public const float TripSeconds = 4f;

    public float CurrentTime;
    public float TotalTime = TripSeconds;
    public bool isActive;
    public bool isThrow;
    public CollectableObject Resource;

    // When its take-on jump ends, on game time; the belt marks it landed then.
    public float LandAt;

    public MovementData(CollectableObject resource) => Resource = resource;

    public void Reset(CollectableObject resource)
    {
        CurrentTime = 0f;
        TotalTime = TripSeconds;
        isActive = false;
        isThrow = false;
        Resource = resource;
        LandAt = 0f;
    }
}
