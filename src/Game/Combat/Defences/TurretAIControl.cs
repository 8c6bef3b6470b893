using Stackfort.Engine;

namespace Stackfort.Game.Combat;

/// <summary>The soldier posts of a watchtower, in post order.</summary>
public sealed class TurretAIControl : Component
{
    public Transform[] spawnPosArr = [];
}
