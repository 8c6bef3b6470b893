/*
 * Contract for downloading one URL to a file: a caller starts it, with or without callbacks, and
 * reads the outcome from its properties.
 */
namespace Tessaly.Assets;

public interface IAssetFileDownloadRequest
{
    bool IsDone { get; }

    bool IsSuccessful { get; }

    int StatusCode { get; set; }

    string? Error { get; }

    string DestinationPath { get; }

    string? DownloadedFileLocation { get; }

    string FileUrl { get; }

    void StartDownload(Action<float>? progress, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed);

    void StartDownload();

    void CancelDownload();
}
