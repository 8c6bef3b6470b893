/*
 * Projects the gun's aim point through the gun's camera each frame, moves the crosshair image
 * there and colours it by the gun's hit flag; gun and camera are looked up once, at start.
 */
using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>The mounted gun's crosshair: it sits on the gun's aim point on screen, red while the aim is on a zombie.</summary>
public sealed class UIMiniGunCross : Component
{
    public static readonly Color HitColor = Color.FromHex("#E23B3B");
    public static readonly Color MissColor = Color.FromHex("#3ED35B");

    public Image? crossHairImage;
    public MiniGunController? miniGunController;
    public Camera? cam;

    protected override void OnCreate() => crossHairImage = GetComponent<Image>();

    protected override void OnStart()
    {
        miniGunController = MiniGunController.Instance;
        cam = miniGunController?.FPSCamera;
    }

    protected override void OnUpdate()
    {
        var gun = miniGunController;
        if (gun is null || cam is null || gun.CrossPoint is null || crossHairImage is null) return;
        var p = cam.WorldToScreenPoint(gun.CrossPoint.Position, Screen.Width, Screen.Height);
        // Without a positive depth the crosshair keeps its last position, while its colour still
        // updates below.
        if (p.Z > 0f) crossHairImage.RectTransform.ScreenPosition = new System.Numerics.Vector2(p.X, p.Y);
        SetCRossHairColor(isHittingZombie());
    }

    /// <summary>
    /// Needs the image to be set; OnUpdate returns before this call when it is null.
    /// </summary>
    public void SetCRossHairColor(bool hitting) => crossHairImage!.Color = hitting ? HitColor : MissColor;

    public bool isHittingZombie() => miniGunController?.IsHittingZombie ?? false;
}
