using System.Numerics;
using Stackfort.Engine;
using Stackfort.Game;

namespace OstrelTools;

/// <summary>
/// Game-scene singleton that turns the first finger into began, moved and ended events with screen and world
/// positions. While <see cref="isActive"/> is false it reads nothing and raises nothing.
/// </summary>
public sealed class TouchManager : Component
{
    public TouchInput _touch = new() { Phase = TouchInput.TouchPhase.NotActive };

    public bool isActive = true;

    public event TouchEvent? onTouchBegan;
    public event TouchEvent? onTouchMoved;
    public event TouchEvent? onTouchEnded;
    public event Action? OnTouch;

    public static TouchManager? Instance => SceneInstances.Get<TouchManager>();

    protected override void OnCreate() => SceneInstances.Register(this, SceneInstances.Duplicate.RemoveComponent);

    protected override void OnUpdate()
    {
        if (!isActive) return;
        ApplyTouchForCurrentPlatform();
        switch (_touch.Phase)
        {
            case TouchInput.TouchPhase.Started:
                onTouchBegan?.Invoke(_touch);
                OnTouch?.Invoke();
                break;
            case TouchInput.TouchPhase.Moved:
                onTouchMoved?.Invoke(_touch);
                break;
            case TouchInput.TouchPhase.Ended:
                onTouchEnded?.Invoke(_touch);
                break;
        }
    }

    /// <summary>
    /// Samples the first finger into <see cref="_touch"/>; a finger held still reports Moved with zero deltas.
    /// Screen positions here have their origin at the bottom left, y growing upward (the engine's pointer has it
    /// at the top left), so dragging up gives a positive y delta, as the aiming code expects.
    /// </summary>
    public void ApplyTouchForCurrentPlatform()
    {
        if (Input.TouchCount == 0)
        {
            _touch.Phase = TouchInput.TouchPhase.NotActive;
            return;
        }
        var touch = Input.GetTouch(0);
        var s = new Vector2(touch.Position.X, Screen.Height - touch.Position.Y);
        var w = ToWorld(touch.Position);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                _touch.Phase = TouchInput.TouchPhase.Started;
                _touch.FirstScreenPosition = _touch.ScreenPosition = s;
                _touch.FirstWorldPosition = _touch.WorldPosition = w;
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                _touch.Phase = TouchInput.TouchPhase.Moved;
                _touch.DeltaScreenPosition = s - _touch.ScreenPosition;
                _touch.DeltaWorldPosition = w - _touch.WorldPosition;
                _touch.ScreenPosition = s;
                _touch.WorldPosition = w;
                break;
            default:
                _touch.Phase = TouchInput.TouchPhase.Ended;
                break;
        }
    }

    /// <summary>The main camera's world point for the engine's screen point at depth 0, keeping x and y.</summary>
    private static Vector2 ToWorld(Vector2 screen)
    {
        var camera = Camera.Main;
        if (camera is null) return Vector2.Zero;
        var (origin, _) = camera.ScreenPointToRay(screen, Screen.Width, Screen.Height);
        return new Vector2(origin.X, origin.Y);
    }
}
