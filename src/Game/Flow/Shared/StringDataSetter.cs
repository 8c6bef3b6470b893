using Stackfort.Engine;

namespace Stackfort.Game.Flow;

/// <summary>Writes its text asset (bound to authored controls).</summary>
public sealed class StringDataSetter : Component
{
    public StringData? StringData;

    public void SetString(string sended)
    {
        if (StringData is not null) StringData.Value = sended;
    }
}
