using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>A play-testing button a scene may bind: runs the game three times as fast.</summary>
public sealed class TestButton : Component
{
    public void UpgradeTimeScaleEvent() => Time.TimeScale = 3f;
}
