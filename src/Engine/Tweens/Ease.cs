namespace Stackfort.Engine;

/// <summary>How a tween's progress is shaped over one loop (the usual Penner curves).</summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,
}

public static class EaseCurves
{
    /// <summary>The eased progress at <paramref name="t"/> (0 to 1), as a tween with this ease shows it.</summary>
    public static float Evaluate(this Ease ease, float t) => EaseMath.Evaluate(ease, t);
}
