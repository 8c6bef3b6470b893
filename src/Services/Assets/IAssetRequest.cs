/*
 * Contract shared by bundle and texture loads, which a caller can poll for state and progress or
 * cancel.
 */
namespace Tessaly.Assets;

public interface IAssetRequest
{
    AssetRequestState State { get; }

    bool IsDone { get; }

    bool IsSuccessful { get; }

    string Error { get; set; }

    int StatusCode { get; set; }

    float Progress { get; }

    void CancelDownload();
}

public enum AssetRequestState
{
    Idle = 0,
    Downloading = 1,
    Loading = 2,
}
