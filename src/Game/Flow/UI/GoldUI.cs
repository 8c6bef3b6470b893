/*
 * Keeps a label equal to DataManager.Gold, listening to OnGoldChanged from creation until
 * destruction. GoldImageMovement turns a collected gold piece into a pooled icon flying to the
 * counter, and hands the flight a credit that adds the value. The icon returns to the pool in the
 * flight's callback.
 */
using System.Globalization;
using System.Numerics;
using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>The gold counter: the full amount, and the coin icons that fly into it before their value is credited.</summary>
public sealed class GoldUI : Component
{
    private static readonly Vector3 PunchScale = new(0.2f);

    public TextLabel? goldText;
    public RectTransform? iconTransform;
    public Tween? punch;
    public Camera? camera;

    /// <summary>The panel whose flights this counter's coins join, so that a cut-short flight still credits.</summary>
    public ResourcesUI? panel;

    protected override void OnCreate()
    {
        camera = Camera.Main;
        DataManager.OnGoldChanged += GoldChangeHandler;
        // The event reports only later changes, so the label is filled once here.
        GoldChangeHandler();
    }

    protected override void OnDestroy() => DataManager.OnGoldChanged -= GoldChangeHandler;

    public void GoldChangeHandler()
    {
        if (goldText is not null) goldText.Value = DataManager.Gold.ToString(CultureInfo.InvariantCulture);
    }

    public void GoldImageMovement(Gold gold, Vector3 worldPos)
    {
        // Read now, so the credit pays this amount whatever happens to the gold object during the
        // flight.
        var value = gold.value;
        var credit = new ResourcesUI.OneCredit(() => DataManager.Gold += value);
        var pooling = ResourceObjectPooling.instance;
        var icon = pooling?.GetGoldIcon();
        var rect = icon?.GetComponent<RectTransform>();
        var flights = panel ?? GetComponent<ResourcesUI>();
        // Without an icon, a destination or a panel to fly it, the value is paid at once rather
        // than lost.
        if (icon is null || rect is null || iconTransform is null || flights is null)
        {
            credit.Pay();
            return;
        }
        icon.Transform.SetParent(Transform, worldPositionStays: false);
        rect.PlaceAtWorldPoint(worldPos, camera);
        flights.Fly(rect, iconTransform.ScreenPosition, credit, () =>
        {
            pooling!.AddGoldIcon(icon);
            // Coins landing while a punch still plays start no second one.
            if (punch is null || !punch.IsPlaying) punch = Transform.PunchScale(PunchScale, 0.2f, 10, 1f);
        });
    }
}
