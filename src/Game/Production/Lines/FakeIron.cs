/*
 * Plays one production cycle of the iron line with a single bar that is reused, not pooled.
 * IronMachine starts it with the cycle's duration; the bar slides while the knife turns, then
 * jumps to its cold point as its colours fade. When the fade ends, the output is created, the bar
 * is reset and the machine is released.
 */
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Production;

/// <summary>The glowing bar: slides under the knife, cools as it leaves, and becomes a real iron bar.</summary>
public sealed class FakeIron : Component
{
    public Transform? ColdPoint;
    public Transform? InFrontFakeIron;
    public ShapeRenderer? barRenderer;
    public Transform? FakeIronMoveEndPoint;
    public IronKnife? IronKnife;
    public Color BaseColdColor = Color.FromHex("#6E7480");
    public Color RimColdColor = Color.Clear;

    /// <summary>
    /// OnStart takes these poses and colours once and Done puts them back, so they must be read
    /// before the first slide.
    /// </summary>
    private Vector3 startLocal;
    private Vector3 barStartLocal;
    private Color hotColor;
    private Color hotRim;
    private IronMachine? machine;

    protected override void OnStart()
    {
        machine = GetComponentInParent<IronMachine>(includeInactive: true);
        startLocal = Transform.LocalPosition;
        if (InFrontFakeIron is not null) barStartLocal = InFrontFakeIron.LocalPosition;
        barRenderer ??= InFrontFakeIron?.GameObject.GetComponent<ShapeRenderer>();
        if (barRenderer is not null)
        {
            // Its own material, so cooling one bar leaves the template's colours alone.
            barRenderer.UseOwnMaterial();
            hotColor = barRenderer.Material.Color;
            hotRim = barRenderer.Material.RimColor;
        }
    }

    public void MoveFakeIronToEndPoint(float duration)
    {
        IronKnife?.StartKnifeRot(duration);
        var endX = FakeIronMoveEndPoint?.LocalPosition.X ?? Transform.LocalPosition.X;
        // Splits the cycle 11 to 1: a duration of 3 seconds gives a slide of 2.75 and a cooling of
        // 0.25.
        coolSeconds = duration / 12f;
        Transform.Pooled().LocalMoveXTo(endX, duration * 11f / 12f).OnComplete(cool ??= Cool);
    }

    // Made once: an iron line cools a bar every few seconds.
    private float coolSeconds;
    private TweenRef colour;
    private Action? cool;
    private Action? done;
    private Func<Color>? barColor;
    private Action<Color>? setBarColor;
    private Action? rim;

    private void Cool()
    {
        var seconds = coolSeconds;
        if (InFrontFakeIron is null || barRenderer is null)
        {
            // Even with nothing to cool the cycle must end, or the machine would stay in progress.
            Done();
            return;
        }
        InFrontFakeIron.Pooled().JumpTo(ColdPoint?.Position ?? InFrontFakeIron.Position, 0.2f, 1, seconds);
        colour = Tweens.PooledTo(barColor ??= () => barRenderer!.Material.Color, setBarColor ??= c => barRenderer!.Material.Color = c, BaseColdColor, seconds)
            .SetTarget(this).OnUpdate(rim ??= Rim).OnComplete(done ??= Done);
    }

    private void Rim()
    {
        // The rim follows the colour tween's clock; a zero duration counts as finished and is not
        // divided by.
        var progress = colour.Duration > 0f ? Mathf.Clamp01(colour.Elapsed / colour.Duration) : 1f;
        barRenderer!.Material.RimColor = Color.Lerp(hotRim, RimColdColor, progress);
    }

    private void Done()
    {
        // Read before the reset, so the output starts where the bar ended.
        var at = InFrontFakeIron?.Position ?? Transform.Position;
        machine?.CreateOutput(at);
        Transform.LocalPosition = startLocal;
        if (InFrontFakeIron is not null)
        {
            // The jump lasts as long as the fade, so a remaining step could move the bar after its
            // reset.
            Tweens.Kill(InFrontFakeIron);
            InFrontFakeIron.LocalPosition = barStartLocal;
        }
        if (barRenderer is not null)
        {
            barRenderer.Material.Color = hotColor;
            barRenderer.Material.RimColor = hotRim;
        }
        if (machine is null) return;
        // IronMachine starts no cycle while this is set, so it is cleared only after the bar is
        // back.
        machine.IsInProgress = false;
        machine.CheckMachineRunning();
    }
}
