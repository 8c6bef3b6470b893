using System.Numerics;
using System.Text;
using OstrelTools.Extentions;
using Stackfort.Ads;
using Stackfort.Engine;
using Stackfort.Engine.Testing;
using Stackfort.Game.Content;
using Stackfort.Platform;
using Stackfort.Platform.StandIns;
using Stackfort.Services;
using Tessaly;

namespace Stackfort.Game.Tests;

/// <summary>
/// Plays the real game scene headless on a fixed step with its saved data in a folder of its own, and drives the
/// player by scripted input as a person would: a drag from the middle of the screen (the floating joystick)
/// toward a world point, letting go, standing still, and waiting for something to happen. Every wait has a
/// frame budget and fails with what it waited for and what it last saw. Disposing it is quitting the game; a
/// new driver on the same folder is the next start (<see cref="GameFixture"/> keeps the folder across starts).
/// </summary>
public sealed class PlayDriver : IDisposable
{
    public const float Step = 1f / 60f;

    // The stick is held at three quarters: a steady walk that never snaps past a target.
    private const float DragFraction = 0.75f;

    private readonly GameTestHost host;
    private readonly IPreferencesStore store;
    private readonly ScriptedInputSource input = new();
    private readonly List<Vector3> path = new();
    private readonly TemporaryFolder? ownFolder;
    private Vector2 dragBase;
    private bool disposed;

    /// <summary>
    /// Starts the game in <paramref name="dataDir"/>, or in a fresh temporary folder when none is given;
    /// <paramref name="beforeStart"/> may set saved values first, as an earlier run would have left them.
    /// <paramref name="open"/> opens the game in place of loading the game scene straight away (a boot through
    /// the loading scene). With <paramref name="asRun"/> it starts as the executable does: the desktop stand-ins of
    /// the native libraries, the service core and the advertising facade, the loading scene, then the game scene.
    /// </summary>
    public PlayDriver(string? dataDir = null, int itemsPerKind = 4, Action? beforeStart = null, Action<GameTestHost>? open = null, bool asRun = false)
    {
        if (dataDir is null) ownFolder = new TemporaryFolder("stackfort-play-");
        DataDir = dataDir ?? ownFolder!.Path;
        AsRun = asRun;
        host = new GameTestHost(Step);
        if (asRun) ResetServiceLayers();
        store = Preferences.OpenDefault(DataDir);
        try
        {
            Input.Source = input;
            UiInput.Source = input;
            beforeStart?.Invoke();
            MainSceneBuilder.ItemsPerKind = itemsPerKind;
            if (asRun)
            {
                GameBootstrap.RegisterScenes();
                Brannock.GameServices.Lookup = null;
                Natives = DesktopNativeLibraries.Register(AppFolders.PersistentDataPath);
                // The stand-ins answer on this run's frames, so a run plays the same however busy the machine is.
                FixedStepAnswers.Attach(Natives, host.Runtime, Step);
                ServicesBootstrap.Install();
                SceneManager.LoadScene(SceneNames.LoadingScene);
                WaitForGameScene();
                // Start steps, and the frame after them in which the player's look appears.
                host.RunFrames(3);
            }
            else if (open is not null)
            {
                open(host);
            }
            else
            {
                // The loading scene's persistent ad manager, which a run that opens on the game scene has not met.
                EngineObject.Instantiate(new Template("AdManager", g => g.AddComponent<Brannock.AdManager>()));
                GameBootstrap.RegisterScenes();
                SceneManager.LoadScene(SceneNames.MainScene);
                // Start steps, and the frame after them in which the player's look appears.
                host.RunFrames(3);
            }
        }
        catch
        {
            // A start that fails must not leave its runtime and open store to the next case.
            Dispose();
            throw;
        }
    }

    /// <summary>
    /// Runs the loading scene until the game scene is up. The service core's own threads work in real time, so
    /// the frames here are paced a little and the wait is bounded by the clock, as a person waits at a loading bar.
    /// </summary>
    public void WaitForGameScene()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!(SceneManager.ActiveScene.Name == SceneNames.MainScene && ActorManager.Instance?.Player is not null))
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(60)) throw new TimeoutException(Describe("the game scene with its player", host.Runtime.FrameCount));
            host.RunFrame();
            if (SceneManager.ActiveScene.Name != SceneNames.MainScene) Thread.Sleep(1);
        }
    }

    /// <summary>Whether this run started as the executable does, with the service core and the stand-ins.</summary>
    public bool AsRun { get; }

    /// <summary>The desktop stand-ins of a run started as the executable does.</summary>
    public DesktopNatives? Natives { get; private set; }

    private static void ResetServiceLayers()
    {
        PlatformState.ResetForTests();
        ServicesState.ResetForTests();
        AdsState.ResetForTests();
    }

    public string DataDir { get; }

    /// <summary>Until disposed, which is quitting the game.</summary>
    public bool IsRunning => !disposed;

    public GameTestHost Host => host;

    public PlayerActor Player => ActorManager.Instance?.Player ?? throw new InvalidOperationException("The game scene has no player.");

    public PlayerMovement Movement => Player.GetComponent<PlayerMovement>()!;

    public PlayerResourceHolder Stack => Player.PlayerResourceHolder!;

    public Vector3 PlayerPosition => Player.Transform.Position;

    public int Amount(CollectableObjectType kind) => ResourceManager.Instance!.GetResource(kind)!.ResourceAmount;

    /// <summary>The items of a kind lying loose on the map (not pooled, not carried, not in flight).</summary>
    public List<CollectableObject> LooseItems(CollectableObjectType kind)
    {
        var garbage = ResourcesObjectPooling.Instance!.GarbageParent!;
        var list = new List<CollectableObject>();
        for (var i = 0; i < garbage.ChildCount; i++)
        {
            var item = garbage.GetChild(i).GameObject.GetComponent<CollectableObject>();
            if (item is not null && item.GameObject.ActiveInHierarchy && !item.isUnavaliable && item.CollectableObjectType == kind) list.Add(item);
        }
        return list;
    }

    /// <summary>The cut sources of a kind, nearest to the player first.</summary>
    public List<T> Sources<T>() where T : CuttableBase =>
        EnvironmentManager.Instance!.CuttableList.OfType<T>().OrderBy(s => Vector3.DistanceSquared(s.Transform.Position, PlayerPosition)).ToList();

    public void RunFrame() => host.RunFrame();

    public void RunFrames(int n) => host.RunFrames(n);

    /// <summary>Puts the player at <paramref name="position"/> at once, as a respawn would, and runs a frame.</summary>
    public void Teleport(Vector3 position)
    {
        Movement.agent!.Warp(position);
        host.RunFrame();
    }

    /// <summary>
    /// Puts the player at <paramref name="position"/> while a look of the camera holds it (its agent off, so a warp
    /// would be lost), waiting for the hold first; the agent takes the new place up when the player is let go.
    /// </summary>
    public void PutWhileHeld(Vector3 position)
    {
        var agent = Movement.agent!;
        WaitUntil("a look of the camera to hold the player", () => !agent.Enabled, 60);
        Player.Transform.Position = position;
        HoldsFor("the player to stay where put", 0.25f, () => Vector3.Distance(PlayerPosition, position) < 0.5f);
    }

    /// <summary>Holds a key down (WASD and the arrows drive the joystick) until <see cref="ReleaseKeys"/>.</summary>
    public void Hold(Key key) => input.Press(key);

    public void ReleaseKeys() => input.ReleaseAll();

    /// <summary>A resource item of <paramref name="kind"/> taken from the pool and laid on the ground at <paramref name="position"/>.</summary>
    public CollectableObject Drop(CollectableObjectType kind, Vector3 position)
    {
        var pool = ResourcesObjectPooling.Instance!;
        var item = pool.GetObjectFromPool(kind)!;
        item.Transform.SetParent(pool.GarbageParent, worldPositionStays: true);
        item.Transform.Position = position;
        return item.GetComponent<CollectableObject>()!;
    }

    /// <summary>Presses the mouse in the middle of the screen for a frame: the joystick appears there.</summary>
    public void PressStick()
    {
        dragBase = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        input.PointerPosition = dragBase;
        input.PointerHeld = true;
        host.RunFrame();
    }

    /// <summary>Holds the stick (pressing it first) so that the player walks along <paramref name="worldDirection"/> on the ground.</summary>
    public void Steer(Vector3 worldDirection)
    {
        if (!input.PointerHeld) PressStick();
        var flat = new Vector2(worldDirection.X, worldDirection.Z);
        if (flat.LengthSquared() < 1e-8f) return;
        // The crossed camera turns the stick by -34 degrees on the ground; a person pushes the other way round.
        var stick = Vector2.Normalize(flat).Rotate(34f) * DragFraction;
        var range = StickRange();
        input.PointerPosition = dragBase + new Vector2(stick.X, -stick.Y) * range;
    }

    /// <summary>Clicks the middle of an interface element as a person would with the mouse, and runs that frame and the next.</summary>
    public void Click(RectTransform element)
    {
        Canvas.ForceUpdateCanvases();
        input.Click(element.ScreenRect.Center);
        host.RunFrame();
        input.PointerReleased = false;
        host.RunFrame();
    }

    /// <summary>Clicks a button where it is drawn.</summary>
    public void Click(Button button) => Click(button.GetComponent<RectTransform>()!);

    /// <summary>
    /// Waits until a click on <paramref name="button"/> would be heard, then clicks it: a panel shown this frame
    /// wires its buttons only in its start step, and a click before that is lost.
    /// </summary>
    public void ClickWhenTappable(Button button, string what, int maxFrames = 60 * 2)
    {
        var element = button.GetComponent<RectTransform>()!;
        WaitUntil($"{what} to take a click", () => button.IsInteractable() && button.OnClick.ListenerCount > 0 && Clickable(element), maxFrames);
        Click(element);
    }

    /// <summary>Presses and lets go of a key over two frames.</summary>
    public void Tap(Key key)
    {
        input.Press(key);
        host.RunFrame();
        input.Release(key);
        host.RunFrame();
    }

    /// <summary>Presses the mouse at the middle of the screen and drags it by <paramref name="pixels"/> (y down) over <paramref name="frames"/> frames, still held.</summary>
    public void Drag(Vector2 pixels, int frames = 10)
    {
        PressStick();
        for (var i = 1; i <= frames; i++)
        {
            input.PointerPosition = dragBase + pixels * (i / (float)frames);
            host.RunFrame();
        }
    }

    /// <summary>Holds the mouse down at <paramref name="screen"/> (pixels, y down), pressing it there first if it was up.</summary>
    public void HoldPointer(Vector2 screen)
    {
        if (!input.PointerHeld)
        {
            dragBase = screen;
            input.PointerHeld = true;
        }
        input.PointerPosition = screen;
    }

    /// <summary>Where the held mouse is, when it is down.</summary>
    public Vector2? HeldPointer => input.PointerHeld ? input.PointerPosition : null;

    /// <summary>Lets go of the mouse.</summary>
    public void Release()
    {
        input.PointerHeld = false;
        input.PointerPosition = dragBase;
    }

    /// <summary>Walks along the walkable grid until the player is within <paramref name="within"/> of <paramref name="point"/>, then lets go.</summary>
    public void WalkTo(Vector3 point, float within = 0.6f, int maxFrames = 60 * 40)
    {
        var corner = PlanWalk(point);
        for (var frame = 0; frame < maxFrames; frame++)
        {
            var here = PlayerPosition;
            if (Flat(point - here).Length() <= within)
            {
                Release();
                host.RunFrame();
                return;
            }
            // Doors swing open across the way: the way is looked at again every second.
            if (frame > 0 && frame % 60 == 0) corner = PlanWalk(point);
            while (corner < path.Count - 1 && Flat(path[corner] - here).Length() < 0.35f) corner++;
            Steer(path[corner] - here);
            host.RunFrame();
        }
        Release();
        throw new TimeoutException(Describe($"the player to walk within {within} of {point} (by {string.Join(" ", path)})", maxFrames));
    }

    private int PlanWalk(Vector3 point)
    {
        var grid = NavigationWorld.Current.Grid;
        path.Clear();
        if (grid is null || PlayerRoute.Plan(grid, PlayerPosition, point, path) == NavPathStatus.Invalid) path.Add(point);
        return 0;
    }

    /// <summary>Stands still for <paramref name="seconds"/> of game time.</summary>
    public void StandStill(float seconds)
    {
        Release();
        host.RunSeconds(seconds);
    }

    /// <summary>A map's first opening holds every actor under its kick-start offer, shown once any arrival is over, until the player takes it.</summary>
    public void TakeKickStartOffer()
    {
        var hub = ActorManager.Instance!;
        var kickStart = UIManager.Instance!.RewardedUI!.KickStartPopUp;
        var taken = false;
        WaitUntil("the kick-start offer to be taken", () =>
        {
            if (kickStart?.TakeItButton is { } take && take.GameObject.ActiveInHierarchy && take.Transform.LocalScale.X > 0f && hub.isMovementDisabled)
            {
                Click(take.GetComponent<RectTransform>()!);
                taken = true;
            }
            return taken && !hub.isMovementDisabled;
        }, 60 * 30);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails with <paramref name="what"/> when the budget runs out.</summary>
    public int WaitUntil(string what, Func<bool> condition, int maxFrames = 60 * 30)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            host.RunFrame();
        }
        if (condition()) return maxFrames;
        throw new TimeoutException(Describe(what, maxFrames));
    }

    /// <summary>
    /// Runs frames until <paramref name="done"/> holds for what <paramref name="observe"/> sees; past the budget it
    /// fails with <paramref name="what"/> and the value last seen.
    /// </summary>
    public int RunUntil<T>(string what, Func<T> observe, Func<T, bool> done, int maxFrames = 60 * 30)
    {
        T seen;
        for (var i = 0; i < maxFrames; i++)
        {
            seen = observe();
            if (done(seen)) return i;
            host.RunFrame();
        }
        seen = observe();
        if (done(seen)) return maxFrames;
        throw new TimeoutException(Describe($"{what} (last saw {seen?.ToString() ?? "nothing"})", maxFrames));
    }

    /// <summary>Waits until <paramref name="shown"/> holds, then lets one frame pass: a person sees a screen before tapping it.</summary>
    public int WaitUntilShown(string what, Func<bool> shown, int maxFrames = 60 * 30)
    {
        var frames = WaitUntil(what, shown, maxFrames);
        host.RunFrame();
        return frames + 1;
    }

    /// <summary>
    /// Runs frames until what <paramref name="observe"/> sees has stayed the same for <paramref name="still"/>
    /// frames in a row: a layout or a slide come to rest. Past the budget it fails with the value last seen.
    /// </summary>
    public int WaitUntilSteady<T>(string what, Func<T> observe, int still = 5, int maxFrames = 60 * 5)
    {
        var last = observe();
        var same = 0;
        for (var i = 0; i < maxFrames; i++)
        {
            host.RunFrame();
            var seen = observe();
            same = EqualityComparer<T>.Default.Equals(seen, last) ? same + 1 : 0;
            last = seen;
            if (same >= still) return i + 1;
        }
        throw new TimeoutException(Describe($"{what} to come to rest for {still} frames (last saw {last?.ToString() ?? "nothing"})", maxFrames));
    }

    /// <summary>
    /// Runs <paramref name="seconds"/> of game time, checking before every frame and after the last that
    /// <paramref name="condition"/> still holds; fails with <paramref name="what"/> on the first frame it does not.
    /// </summary>
    public void HoldsFor(string what, float seconds, Func<bool> condition)
    {
        var frames = (int)MathF.Ceiling(seconds / Step - 1e-4f);
        for (var i = 0; i <= frames; i++)
        {
            if (!condition()) throw new Xunit.Sdk.XunitException(Describe($"{what} to hold for {seconds} s; it broke after {i} frames", frames, waited: false));
            if (i < frames) host.RunFrame();
        }
    }

    /// <summary>
    /// Runs frames until <paramref name="done"/> holds, checking before every frame that <paramref name="held"/>
    /// still does: fails on the first frame it breaks, or when <paramref name="until"/> has not come within the budget.
    /// </summary>
    public int HoldsUntil(string what, Func<bool> held, string until, Func<bool> done, int maxFrames = 60 * 30)
    {
        for (var i = 0; i <= maxFrames; i++)
        {
            if (done()) return i;
            if (!held()) throw new Xunit.Sdk.XunitException(Describe($"{what} until {until}; it broke after {i} frames", i, waited: false));
            if (i < maxFrames) host.RunFrame();
        }
        throw new TimeoutException(Describe($"{until}, while {what}", maxFrames));
    }

    /// <summary>Whether a click at the middle of <paramref name="element"/> lands on it (or on what it holds), as a person's would.</summary>
    public static bool Clickable(RectTransform element)
    {
        Canvas.ForceUpdateCanvases();
        var hit = UiSystem.Current.Raycast(element.ScreenRect.Center);
        return hit is not null && hit.Transform.IsChildOf(element.Transform);
    }

    private string Describe(string what, int frames, bool waited = true)
    {
        var s = new StringBuilder();
        s.Append(waited ? $"Waited {frames} frames for {what}" : $"Expected {what}");
        s.Append("; last seen: ");
        if (ActorManager.Instance?.Player is not null)
            s.Append($"player at {PlayerPosition}, walking {Movement.IsWalking}, carrying {Stack.StackObjects.Count}, ");
        s.Append($"scene {SceneManager.ActiveScene.Name}, frame {host.Runtime.FrameCount}.");
        foreach (var line in host.Lines(LogKind.Exception).Take(3)) s.Append(" Exception: ").Append(line);
        if (ActorManager.Instance?.Player is null)
        {
            foreach (var line in host.Log.Where(l => l.Kind is LogKind.Error or LogKind.Warning).TakeLast(5)) s.Append(' ').Append(line.Kind).Append(": ").Append(line.Message);
        }
        return s.ToString();
    }

    private static float StickRange()
    {
        var stick = EngineObject.FindObjectOfType<FloatingJoystick>();
        return stick?.HandleRange ?? 100f;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Input.Source = null;
        UiInput.Source = null;
        host.Dispose();
        store.Dispose();
        if (AsRun) ResetServiceLayers();
        AppFolders.Reset();
        MainSceneBuilder.ItemsPerKind = MainSceneBuilder.DefaultItemsPerKind;
        ownFolder?.Dispose();
    }
}
