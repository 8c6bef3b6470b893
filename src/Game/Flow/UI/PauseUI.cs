using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>The pause button: stops game time and opens the settings screen. Esc on the keyboard taps it.</summary>
public sealed class PauseUI : Component
{
    public Button? pauseButton;

    protected override void OnStart() => pauseButton?.OnClick.AddListener(PauseButtonTap);

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Escape)) PauseButtonTap();
    }

    public void PauseButtonTap()
    {
        var ui = UIManager.Instance;
        // A tap while paused would store the paused scale of 0, and closing would then leave the game frozen.
        if (ui?.SettingsUI is { } settings && !IsNull(settings) && settings.GameObject.ActiveSelf) return;
        ui?.OpenSettingsUI();
        var gamePlay = GamePlayManager.Instance;
        if (gamePlay is not null) gamePlay.TimeScaleBeforePause = Time.TimeScale;
        Time.TimeScale = 0f;
    }
}
