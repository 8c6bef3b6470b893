using System.Numerics;

namespace Stackfort.Engine;

/// <summary>A rectangle in pixels, origin top left.</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;
}

/// <summary>The window the game is drawn in; the host sets its size each frame.</summary>
public static class Screen
{
    private static PixelRect? safeArea;

    public static int Width { get; private set; } = 1280;

    public static int Height { get; private set; } = 720;

    public static float Dpi { get; set; } = 96f;

    /// <summary>The part of the screen not covered by notches or rounded corners; the whole screen on a desktop.</summary>
    public static PixelRect SafeArea
    {
        get => safeArea ?? new PixelRect(0, 0, Width, Height);
        set
        {
            if (safeArea == value) return;
            safeArea = value;
            Version++;
        }
    }

    /// <summary>Bumped whenever the size or the safe area changes, so layouts can tell cheaply that nothing changed.</summary>
    public static int Version { get; private set; }

    public static void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Version++;
    }

    public static void Reset()
    {
        Width = 1280;
        Height = 720;
        Dpi = 96f;
        safeArea = null;
        Version++;
    }
}
