using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>Keeps a press on an on-screen button from also reaching the game's touch input.</summary>
public sealed class UIButtonTouchDisabler : Component, IPointerDownHandler, IPointerUpHandler
{
    public void OnPointerDown(PointerEventData eventData)
    {
        if (OstrelTools.TouchManager.Instance is { } touch) touch.isActive = false;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (OstrelTools.TouchManager.Instance is { } touch) touch.isActive = true;
    }
}
