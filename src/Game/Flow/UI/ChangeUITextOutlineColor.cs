/*
 * Styles a text label once on start with the configured colour and a fixed outline width, looking
 * on its own object when none is assigned.
 */
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>Gives a text label its authored outline.</summary>
public sealed class ChangeUITextOutlineColor : Component
{
    public Color OutlineColor = Color.Black;
    public TextLabel? textMeshPro;

    protected override void OnStart()
    {
        textMeshPro ??= GetComponent<TextLabel>();
        if (textMeshPro is null) return;
        textMeshPro.OutlineColor = OutlineColor;
        textMeshPro.OutlineWidth = 0.25f;
    }
}
