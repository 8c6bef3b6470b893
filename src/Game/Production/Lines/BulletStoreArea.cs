namespace Stackfort.Game.Production;

/// <summary>The ammunition line's output stack: its boxes lie deeper apart.</summary>
public sealed class BulletStoreArea : FactoryStackBase
{
    protected override void OnCreate()
    {
        ZSpace = -2.5f;
        base.OnCreate();
    }
}
