namespace Stackfort.Engine;

/// <summary>The movements a <see cref="CharacterLook"/> knows.</summary>
public enum Pose
{
    /// <summary>Standing still, no motion: for states the look has no pose for.</summary>
    Generic,
    Idle,
    Walk,
    Run,
    Cut,
    Attack,
    /// <summary>Arms held forward round a load, walking.</summary>
    Carry,
    /// <summary>Arms held forward round a load, standing.</summary>
    CarryIdle,
    Die,
}

/// <summary>The pose maths: joint angles from a pose and the animator's normalised time.</summary>
public static class CharacterPose
{
    private const float Tau = MathF.PI * 2f;

    /// <summary>
    /// Joint angles of <paramref name="pose"/> at normalised time <paramref name="t"/>. Every pose but
    /// <see cref="Pose.Die"/> repeats with period 1; dying runs from standing at 0 to lying at 1 and stays there.
    /// </summary>
    public static LimbAngles Evaluate(Pose pose, float t)
    {
        if (!float.IsFinite(t)) t = 0f;
        var u = t - MathF.Floor(t);
        var a = new LimbAngles();
        switch (pose)
        {
            case Pose.Idle: Idle(ref a, u); break;
            case Pose.Walk: Stride(ref a, u, legs: 30f, arms: 28f); break;
            case Pose.Run:
                Stride(ref a, u, legs: 45f, arms: 50f);
                a.Lean = 12f;
                a.Bob = 0.05f * MathF.Abs(MathF.Sin(u * Tau));
                break;
            case Pose.Cut: Cut(ref a, u); break;
            case Pose.Attack: Attack(ref a, u); break;
            case Pose.Carry:
                Stride(ref a, u, legs: 25f, arms: 0f);
                HoldForward(ref a);
                break;
            case Pose.CarryIdle:
                Idle(ref a, u);
                HoldForward(ref a);
                break;
            case Pose.Die: Die(ref a, Mathf.Clamp01(t)); break;
        }
        return a;
    }

    /// <summary>
    /// The pose a state name suggests, from the first of these words it contains: "die", "attack", "cut",
    /// "carry" (with "idle" standing), "run", "walk", "idle"; otherwise <see cref="Pose.Generic"/>. A word
    /// counts only where a word starts (at the beginning, after a non-letter, or as a capital after a small
    /// letter), so "Soldier_Idle" idles and "Execute" does not cut.
    /// </summary>
    public static Pose FromStateName(string? stateName)
    {
        if (string.IsNullOrEmpty(stateName)) return Pose.Generic;
        if (HasWord(stateName, "die")) return Pose.Die;
        if (HasWord(stateName, "attack")) return Pose.Attack;
        if (HasWord(stateName, "cut")) return Pose.Cut;
        if (HasWord(stateName, "carry")) return HasWord(stateName, "idle") ? Pose.CarryIdle : Pose.Carry;
        if (HasWord(stateName, "run")) return Pose.Run;
        if (HasWord(stateName, "walk")) return Pose.Walk;
        if (HasWord(stateName, "idle")) return Pose.Idle;
        return Pose.Generic;
    }

    private static bool HasWord(string name, string word)
    {
        var from = 0;
        while (from <= name.Length - word.Length)
        {
            var i = name.IndexOf(word, from, StringComparison.OrdinalIgnoreCase);
            if (i < 0) return false;
            if (i == 0 || !char.IsLetter(name[i - 1]) || (char.IsUpper(name[i]) && char.IsLower(name[i - 1]))) return true;
            from = i + 1;
        }
        return false;
    }

    private static void Idle(ref LimbAngles a, float u)
    {
        var s = MathF.Sin(u * Tau);
        a.Breath = 0.025f * (0.5f - 0.5f * MathF.Cos(u * Tau));
        a.LeftArmSpread = a.RightArmSpread = 5f + 2f * a.Breath / 0.025f;
        a.LeftArmSwing = a.RightArmSwing = 3f * s;
        a.HeadPitch = -2f * s;
    }

    /// <summary>Legs swing in opposition, each arm against its leg; half a period later left and right have traded places.</summary>
    private static void Stride(ref LimbAngles a, float u, float legs, float arms)
    {
        var s = MathF.Sin(u * Tau);
        a.LeftLegSwing = legs * s;
        a.RightLegSwing = -legs * s;
        a.LeftArmSwing = -arms * s;
        a.RightArmSwing = arms * s;
        a.LeftArmSpread = a.RightArmSpread = 6f;
    }

    private static void HoldForward(ref LimbAngles a)
    {
        a.LeftArmSwing = a.RightArmSwing = 75f;
        a.LeftArmSpread = a.RightArmSpread = -6f;
        a.Lean = -4f;
    }

    /// <summary>A two-handed chop: raise over the shoulder, strike down and forward, recover.</summary>
    private static void Cut(ref LimbAngles a, float u)
    {
        float swing, twist, lean;
        if (u < 0.45f)
        {
            var k = Smooth(u / 0.45f);
            swing = Lerp(20f, 150f, k);
            twist = Lerp(0f, 20f, k);
            lean = Lerp(0f, -5f, k);
        }
        else if (u < 0.6f)
        {
            var k = EaseIn((u - 0.45f) / 0.15f);
            swing = Lerp(150f, 50f, k);
            twist = Lerp(20f, -15f, k);
            lean = Lerp(-5f, 15f, k);
        }
        else
        {
            var k = Smooth((u - 0.6f) / 0.4f);
            swing = Lerp(50f, 20f, k);
            twist = Lerp(-15f, 0f, k);
            lean = Lerp(15f, 0f, k);
        }
        a.RightArmSwing = swing;
        a.LeftArmSwing = swing * 0.85f;
        a.LeftArmSpread = a.RightArmSpread = -8f;
        a.Twist = twist;
        a.Lean = lean;
        a.LeftLegSwing = 12f;
        a.RightLegSwing = -12f;
    }

    /// <summary>A right-handed blow: draw back, strike straight ahead, recover; the left arm guards.</summary>
    private static void Attack(ref LimbAngles a, float u)
    {
        float swing, twist, lean;
        if (u < 0.3f)
        {
            var k = Smooth(u / 0.3f);
            swing = Lerp(20f, -35f, k);
            twist = Lerp(0f, 30f, k);
            lean = 0f;
        }
        else if (u < 0.45f)
        {
            var k = EaseIn((u - 0.3f) / 0.15f);
            swing = Lerp(-35f, 90f, k);
            twist = Lerp(30f, -30f, k);
            lean = Lerp(0f, 10f, k);
        }
        else
        {
            var k = Smooth((u - 0.45f) / 0.55f);
            swing = Lerp(90f, 20f, k);
            twist = Lerp(-30f, 0f, k);
            lean = Lerp(10f, 0f, k);
        }
        a.RightArmSwing = swing;
        a.RightArmSpread = 4f;
        a.LeftArmSwing = 65f;
        a.LeftArmSpread = -10f;
        a.Twist = twist;
        a.Lean = lean;
        a.LeftLegSwing = 15f;
        a.RightLegSwing = -10f;
    }

    /// <summary>Topples backwards, faster as it goes, lands at 0.7 and lies with the arms flung out flat.</summary>
    private static void Die(ref LimbAngles a, float u)
    {
        var k = Mathf.Clamp01(u / 0.7f);
        a.Fall = 90f * k * k;
        // The arms reach forward while falling and end spread along the ground.
        a.LeftArmSwing = a.RightArmSwing = 45f * MathF.Sin(MathF.PI * k);
        a.LeftArmSpread = a.RightArmSpread = 60f * Smooth(k);
        a.LeftLegSwing = 6f * k;
        // Chin towards the chest, so the back of the head rests on the ground rather than in it.
        a.HeadPitch = 15f * k;
    }

    private static float Lerp(float from, float to, float k) => from + (to - from) * k;

    private static float Smooth(float k)
    {
        k = Mathf.Clamp01(k);
        return k * k * (3f - 2f * k);
    }

    private static float EaseIn(float k)
    {
        k = Mathf.Clamp01(k);
        return k * k;
    }
}
