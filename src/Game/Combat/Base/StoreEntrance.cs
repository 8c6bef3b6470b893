using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>
/// A stand-still entrance: standing still in it fills the radial bar in 0.75 s and opens the store; walking lets the
/// bar run back. The bar is tried once per entry.
/// </summary>
public abstract class StoreEntrance : Component
{
    private const float FillSeconds = 0.75f;

    public Image? FillImage;
    public bool isStoreActive;
    public bool isPlayerInArea;

    private PlayerMovement? movement;
    private bool waitingForStill;
    private bool filling;
    private bool draining;
    private float fill;

    /// <summary>How far the radial bar has filled, 0 to 1.</summary>
    public float Fill => fill;

    public virtual void Initialize()
    {
        fill = 0f;
        filling = draining = false;
        if (FillImage is not null) FillImage.FillAmount = 0f;
    }

    protected abstract void UseStore();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != AIDetection.PlayerTag || isStoreActive) return;
        isPlayerInArea = true;
        movement = ActorManager.Instance?.Player?.GetComponent<PlayerMovement>();
        waitingForStill = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Tag != AIDetection.PlayerTag) return;
        isStoreActive = false;
        isPlayerInArea = false;
        waitingForStill = false;
        if (filling) StopFill();
    }

    protected override void OnUpdate()
    {
        if (waitingForStill && isPlayerInArea && movement is not null && !movement.IsWalking)
        {
            waitingForStill = false;
            filling = true;
            fill = 0f;
        }
        if (filling && movement is { IsWalking: true })
        {
            // Walking cancels the opening; the bar runs back and this stay opens nothing more.
            filling = false;
            draining = true;
        }
        if (filling)
        {
            fill += Time.DeltaTime / FillSeconds;
            if (fill >= 1f)
            {
                filling = false;
                fill = 0f;
                Open();
            }
        }
        else if (draining)
        {
            fill -= Time.DeltaTime / FillSeconds;
            if (fill <= 0f)
            {
                fill = 0f;
                draining = false;
            }
        }
        if (FillImage is not null) FillImage.FillAmount = fill;
    }

    private void StopFill()
    {
        filling = false;
        draining = true;
    }

    private void Open()
    {
        isStoreActive = true;
        UseStore();
    }
}
