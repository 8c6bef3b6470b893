namespace Tessaly.CrossPromo.Kelpo;

/// <summary>What both bodies that identify the device begin with.</summary>
public abstract class PayloadBase
{
    [SerializeToJsonAs("tracking_idfa")] public string? idfa;
    [SerializeToJsonAs("tracking_idfv")] public string? idfv;
    [SerializeToJsonAs("app_id")] public string? appId;
}
