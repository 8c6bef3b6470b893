namespace Stackfort.Engine;

/// <summary>
/// Joint angles of a posed character, in degrees. Swings are about the shoulder or hip, positive forward (an
/// arm at 90 points straight ahead); spreads move a limb sideways away from the body; lean tips the upper body
/// forward, twist turns it to the right about the spine, head pitch nods forward; fall tips the whole
/// character backwards about its feet (90 lies on its back). Bob lifts the body in units of a character of
/// scale 1; breath stretches the chest by that fraction of its height.
/// </summary>
public struct LimbAngles
{
    public float LeftArmSwing;
    public float RightArmSwing;
    public float LeftArmSpread;
    public float RightArmSpread;
    public float LeftLegSwing;
    public float RightLegSwing;
    public float Lean;
    public float Twist;
    public float HeadPitch;
    public float Fall;
    public float Bob;
    public float Breath;
}
