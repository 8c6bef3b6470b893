using System.Numerics;

namespace Stackfort.Engine;

public enum TouchPhase
{
    /// <summary>The finger went down this frame.</summary>
    Began,

    /// <summary>Down, and moved since the last frame.</summary>
    Moved,

    /// <summary>Down, and where it was last frame.</summary>
    Stationary,

    /// <summary>Lifted this frame; the frame after, there is no touch.</summary>
    Ended,
}

/// <summary>One finger on the screen, in pixels with the origin top left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>
/// What the player is pressing, sampled once per frame in the input stage from <see cref="Source"/> (set by the
/// host; null means nothing is pressed). Everything read during a frame is that frame's sample, so "down" and
/// "up" edges hold for exactly one frame. The pointer doubles as the single touch (finger 0) and as mouse
/// button 0. Screen positions are in pixels, origin top left.
/// </summary>
public static class Input
{
    private static IInputSource? source;

    public static IInputSource? Source
    {
        get => source;
        set
        {
            source = value;
            // So a host that sets its source before the first frame gets a sample in that frame.
            _ = Sampler;
        }
    }

    /// <summary>Asked when a press begins: true while the pointer is over an interface element that takes it.</summary>
    public static Func<bool>? PointerOverUIHook
    {
        get => Sampler.PointerOverUIHook;
        set => Sampler.PointerOverUIHook = value;
    }

    /// <summary>Whether the pointer is over the interface now; false without a hook, or when the hook fails.</summary>
    public static bool IsPointerOverUI => Sampler.PointerOverUI();

    public static int TouchCount => Sampler.TouchCount;

    /// <summary>The touch at <paramref name="index"/>; only index 0 exists, and only while <see cref="TouchCount"/> is 1.</summary>
    public static Touch GetTouch(int index)
    {
        var s = Sampler;
        if (index != 0 || s.TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {s.TouchCount} touches.");
        return s.Touch;
    }

    public static Vector2 MousePosition => Sampler.PointerPosition;

    /// <summary>Held; only button 0 (the pointer) exists.</summary>
    public static bool GetMouseButton(int button) => button == 0 && Sampler.PointerHeld;

    public static bool GetMouseButtonDown(int button) => button == 0 && Sampler.PointerHeld && !Sampler.PointerWasHeld;

    public static bool GetMouseButtonUp(int button) => button == 0 && !Sampler.PointerHeld && Sampler.PointerWasHeld;

    public static bool GetKey(Key key) => Sampler.Held(key);

    public static bool GetKeyDown(Key key) => Sampler.Held(key) && !Sampler.WasHeld(key);

    public static bool GetKeyUp(Key key) => !Sampler.Held(key) && Sampler.WasHeld(key);

    /// <summary>Forgets the source, the hook and every sample; for tests.</summary>
    public static void Reset()
    {
        source = null;
        Sampler.Clear();
    }

    internal static InputSystem Sampler => EngineRuntime.Current.GetOrAddSystem<InputSystem>(FrameStage.Input);
}
