namespace Stackfort.Engine;

/// <summary>
/// Clips everything under its element to the element's screen rectangle (the bounds, for a turned element);
/// the element's own graphic is drawn unclipped by it. Painters read <see cref="RectTransform.ClipRect"/> of
/// each clipped element; the pointer does not reach clipped-away parts either.
/// </summary>
public sealed class Mask : Component
{
    protected internal override void OnCreate() => RectTransform.Require(GameObject);

    protected internal override void OnEnable() => UiSystem.For(GameObject.Runtime).Touch(GameObject);

    protected internal override void OnDisable() => UiSystem.For(GameObject.Runtime).Touch(GameObject);
}
