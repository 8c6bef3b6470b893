using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Content;

/// <summary>The gun effects: muzzle flashes and the mounted gun's spray of spent shells.</summary>
internal static class EffectLooks
{
    private static readonly Color FlashCore = Color.FromHex("#FFF6B0");
    private static readonly Color FlashEdge = Color.FromHex("#FF7A1A").WithAlpha(0f);
    private static readonly Color Shell = Color.FromHex("#D8A640");

    /// <summary>A flash out of the front of <paramref name="muzzle"/>, played once per shot.</summary>
    public static ParticleSystem MuzzleFlash(Transform muzzle)
    {
        var go = new GameObject("FireParticle");
        go.Transform.SetParent(muzzle, worldPositionStays: false);
        var flash = go.AddComponent<ParticleSystem>();
        flash.PlayOnAwake = false;
        flash.Loop = false;
        flash.Duration = 0.05f;
        flash.EmissionRate = 0f;
        flash.Burst = 7;
        flash.Shape = ParticleShape.Cone;
        flash.ConeAngle = 20f;
        flash.ShapeRadius = 0.03f;
        flash.StartSpeed = 7f;
        flash.StartLifetime = 0.07f;
        flash.StartSize = 0.2f;
        flash.StartColor = FlashCore;
        flash.EndColor = FlashEdge;
        flash.MaxParticles = 16;
        return flash;
    }

    /// <summary>A flash that bursts round the point it is put at: the player's gun turns, so it spreads every way.</summary>
    public static ParticleSystem HandGunFlash(Transform player)
    {
        var go = new GameObject("ShootParticle");
        go.Transform.SetParent(player, worldPositionStays: false);
        var flash = go.AddComponent<ParticleSystem>();
        flash.PlayOnAwake = false;
        flash.Loop = false;
        flash.Duration = 0.05f;
        flash.EmissionRate = 0f;
        flash.Burst = 12;
        flash.Shape = ParticleShape.Sphere;
        flash.ShapeRadius = 0.08f;
        flash.StartSpeed = 3f;
        flash.StartLifetime = 0.1f;
        flash.StartSize = 0.3f;
        flash.StartColor = FlashCore;
        flash.EndColor = FlashEdge;
        flash.SimulationSpace = ParticleSimulationSpace.World;
        flash.MaxParticles = 16;
        return flash;
    }

    /// <summary>Shells thrown out of <paramref name="port"/> along its forward axis for as long as it is shown.</summary>
    public static ParticleSystem ShellSpray(GameObject port)
    {
        var spray = port.AddComponent<ParticleSystem>();
        spray.Loop = true;
        spray.Duration = 1f;
        spray.EmissionRate = 18f;
        spray.Shape = ParticleShape.Cone;
        spray.ConeAngle = 25f;
        spray.StartSpeed = 3f;
        spray.StartLifetime = 0.7f;
        spray.StartSize = 0.07f;
        spray.Gravity = 9f;
        spray.StartColor = Shell;
        spray.EndColor = Shell.WithAlpha(0.6f);
        spray.SimulationSpace = ParticleSimulationSpace.World;
        spray.MaxParticles = 32;
        return spray;
    }
}
