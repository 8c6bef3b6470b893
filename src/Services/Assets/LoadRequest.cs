namespace Tessaly.Assets;

/// <summary>A load of the assets service: keeps a progress of its own and tells its listeners of progress and the end.</summary>
public abstract class LoadRequest<TRequest> : AssetRequest where TRequest : class
{
    private float progress;

    public event Action<TRequest>? ProgressUpdated;

    public event Action<TRequest>? Finished;

    private TRequest Self => (TRequest)(object)this;

    public override float Progress
    {
        get => progress;
        set
        {
            progress = value;
            ProgressUpdated?.Invoke(Self);
        }
    }

    public override void Finish(bool success)
    {
        base.Finish(success);
        Finished?.Invoke(Self);
    }

    public override void CancelDownload()
    {
        base.CancelDownload();
        if (StatusCode == AssetsRequestStatusCode.ClientClosedRequest) Finished?.Invoke(Self);
    }
}
