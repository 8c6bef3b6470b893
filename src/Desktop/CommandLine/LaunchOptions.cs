namespace Stackfort.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed record LaunchOptions
{
    public const string DefaultScene = Stackfort.Game.Content.GameBootstrap.FirstScene;

    public bool Headless { get; init; }

    /// <summary>Stop after this many frames; null runs until the window closes or the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>Every frame advances exactly <see cref="GameHost.FixedStep"/> seconds, for repeatable runs.</summary>
    public bool FixedStep { get; init; }

    public string? DataDir { get; init; }

    public int? Seed { get; init; }

    public string? Screenshot { get; init; }

    public string Scene { get; init; } = DefaultScene;

    /// <summary>Only check that this PNG holds more than one colour, then exit.</summary>
    public string? CheckScreenshot { get; init; }

    /// <summary>Let informational lines of the service layer through its log filter.</summary>
    public bool LogInfo { get; init; }

    /// <summary>Base address of the cross-promotion ad server; null leaves cross-promotion off.</summary>
    public string? AdServer { get; init; }

    public bool Help { get; init; }

    /// <summary>No frame-rate cap: frames follow each other as fast as they are made (for measuring).</summary>
    public bool Unpaced { get; init; }

    /// <summary>Print the frame readout (<see cref="FrameStats"/>) at the end of the run.</summary>
    public bool FrameStats { get; init; }

    public MsaaMode Msaa { get; init; } = MsaaMode.Auto;

    /// <summary>Draw every round shape with its finest mesh, however small it is on screen.</summary>
    public bool FullDetail { get; init; }
}

/// <summary>Whether the window smooths edges with 4x multisampling.</summary>
internal enum MsaaMode
{
    /// <summary>On, unless the renderer is a software one, where it costs a third of the frame.</summary>
    Auto,
    On,
    Off,
}
