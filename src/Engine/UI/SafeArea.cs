namespace Stackfort.Engine;

/// <summary>
/// Keeps its element on <see cref="Screen.SafeArea"/>: every pass sets the anchors to the safe area's share of
/// the window, with no offset and no extra size. Meant for a direct child of a screen-space canvas root.
/// </summary>
public sealed class SafeArea : Component
{
    protected internal override void OnCreate() => RectTransform.Require(GameObject);

    protected internal override void OnEnable() => UiSystem.For(GameObject.Runtime).Touch(GameObject);

    protected internal override void OnDisable() => UiSystem.For(GameObject.Runtime).Touch(GameObject);
}
