namespace Stackfort.Engine;

/// <summary>
/// Plays another controller's state machine with some clips swapped, looked up by the authored clip's name.
/// The override clip stands in wholly: its name, length, loop flag and events replace the authored clip's.
/// Installing one over the controller an animator already plays keeps that animator's state and parameters.
/// </summary>
public sealed class AnimatorOverrideController : AnimatorControllerBase
{
    private readonly Dictionary<string, AnimationClip> overrides = new(StringComparer.Ordinal);
    private int ownVersion;

    public AnimatorOverrideController(AnimatorControllerBase baseController)
    {
        ArgumentNullException.ThrowIfNull(baseController);
        BaseController = baseController;
    }

    public AnimatorControllerBase BaseController { get; }

    public override string Name => BaseController.Name;

    public override AnimatorController Graph => BaseController.Graph;

    internal override int ClipVersion => ownVersion + BaseController.ClipVersion;

    /// <summary>The clip that replaces the authored clip named <paramref name="clipName"/>; null removes the override.</summary>
    public AnimationClip? this[string clipName]
    {
        get
        {
            ArgumentNullException.ThrowIfNull(clipName);
            return overrides.GetValueOrDefault(clipName);
        }
        set
        {
            ArgumentNullException.ThrowIfNull(clipName);
            if (value is null) overrides.Remove(clipName);
            else overrides[clipName] = value;
            ownVersion++;
        }
    }

    public int OverridesCount => overrides.Count;

    public void ClearOverrides()
    {
        overrides.Clear();
        ownVersion++;
    }

    public override AnimationClip ResolveClip(AnimationClip authored)
    {
        ArgumentNullException.ThrowIfNull(authored);
        return overrides.TryGetValue(authored.Name, out var clip) ? clip : BaseController.ResolveClip(authored);
    }
}
