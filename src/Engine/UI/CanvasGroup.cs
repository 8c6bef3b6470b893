namespace Stackfort.Engine;

/// <summary>
/// Settings shared by an element and everything under it. Nested groups combine: alphas multiply,
/// <see cref="Interactable"/> and <see cref="BlocksRaycasts"/> must hold on every group up the tree.
/// A group that is not interactable still blocks the pointer; one that does not block lets it through to
/// whatever is underneath.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;
    private bool interactable = true;
    private bool blocksRaycasts = true;
    private UiSystem? system;

    public float Alpha
    {
        get => alpha;
        set { value = float.IsNaN(value) ? 0f : Mathf.Clamp01(value); if (alpha == value) return; alpha = value; Touch(); }
    }

    public bool Interactable
    {
        get => interactable;
        set { if (interactable == value) return; interactable = value; Touch(); }
    }

    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set { if (blocksRaycasts == value) return; blocksRaycasts = value; Touch(); }
    }

    protected internal override void OnCreate() => RectTransform.Require(GameObject);

    protected internal override void OnEnable() => Touch();

    protected internal override void OnDisable() => Touch();

    private void Touch()
    {
        if (IsAlive) (system ??= UiSystem.For(GameObject.Runtime)).Touch(GameObject);
    }
}
