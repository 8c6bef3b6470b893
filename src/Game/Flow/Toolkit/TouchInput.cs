/*
 * Carries one finger sample from TouchManager to its event handlers; being a struct, it reaches
 * each handler as a copy.
 */
using System.Numerics;

namespace OstrelTools;

/// <summary>One sample of the single-finger touch.</summary>
public struct TouchInput
{
    public enum TouchPhase
    {
        Started = 0,
        Moved = 1,
        Ended = 2,
        NotActive = 3,
    }

    public Vector2 FirstWorldPosition;
    public Vector2 WorldPosition;
    public Vector2 FirstScreenPosition;
    public Vector2 ScreenPosition;
    /// <summary>
    /// Measured from the previous sample, not from FirstScreenPosition.
    /// </summary>
    public Vector2 DeltaScreenPosition;
    public Vector2 DeltaWorldPosition;
    public TouchPhase Phase;
}

public delegate void TouchEvent(TouchInput touch);
