/*
 * Holds the state that a load or download reports to its caller, from Downloading or Loading
 * through to Idle. The loader and the service write State, Error and StatusCode, then call Finish
 * once. CancelDownload writes its own end state instead, and IsDone then tells late failure
 * callbacks that the request has already ended.
 */
namespace Tessaly.Assets;

/// <summary>The caller's handle on one load or download of the assets service.</summary>
public class AssetRequest : IAssetRequest
{
    public const string UnknownErrorText = "Unknown texture request error.";

    public IAssetFileDownloadRequest? FileDownloadRequest { get; set; }

    public AssetRequestState State { get; set; }

    public bool IsDone { get; private set; }

    public bool IsSuccessful { get; private set; }

    public string Error { get; set; } = string.Empty;

    public int StatusCode { get; set; }

    public virtual float Progress { get; set; }

    public virtual void Finish(bool success)
    {
        if (success)
        {
            IsSuccessful = true;
            Log.Info("Asset request has been completed.");
        }
        else
        {
            IsSuccessful = false;
            // Error has to be set before a failing Finish: an empty one replaces both the text and
            // any StatusCode set earlier with the unknown-error pair.
            if (string.IsNullOrEmpty(Error))
            {
                StatusCode = AssetsRequestStatusCode.UnknownError;
                Error = UnknownErrorText;
                Log.Error("Asset request finished with an unknown error.");
            }
            else
            {
                Log.ErrorFormat("Asset request finished with an error: \"{0}\".", Error);
            }
        }
        Progress = 1f;
        IsDone = true;
        State = AssetRequestState.Idle;
    }

    public virtual void CancelDownload()
    {
        // Loading from disk cannot be cancelled here; in any state but Downloading the request
        // stays as it was.
        if (State != AssetRequestState.Downloading)
        {
            Log.Warning("Cannot cancel request which is currently not downloading file.");
            return;
        }
        FileDownloadRequest?.CancelDownload();
        IsSuccessful = false;
        StatusCode = AssetsRequestStatusCode.ClientClosedRequest;
        Error = "Client closed the request.";
        Progress = 1f;
        IsDone = true;
        State = AssetRequestState.Idle;
    }
}
