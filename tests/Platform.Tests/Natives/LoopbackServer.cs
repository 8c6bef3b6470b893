/*
 * Accepts connections on a background loop and answers each one in a task of its own with the
 * status and body last set, whatever path was asked for. The constructor starts listening, so Url
 * is usable at once. Dispose cancels the shared token and stops the listener, which ends the loop
 * and pending reads or writes.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Stackfort.Platform.Tests.Natives;

/// <summary>A one-route HTTP server on the loopback interface; counts the requests it served.</summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so several servers can run side by side; Url reads
    /// the port actually given.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Set by the test and read by the serving tasks, hence volatile.
    /// </summary>
    private volatile int status = 200;
    private volatile string body = "{}";
    private int requests;

    public LoopbackServer()
    {
        listener.Start();
        _ = Accept();
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/remote_config.json";

    public int Requests => Volatile.Read(ref requests);

    public void Respond(int code, string text)
    {
        status = code;
        body = text;
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }

    private async Task Accept()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            // These exceptions are how stopping shows up here, so the loop ends quietly.
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException) { return; }
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = new StringBuilder();
                var buffer = new byte[1024];
                // A request may arrive in pieces, so reading goes on until the blank line that
                // ends the headers. A client that closes before then is neither counted nor
                // answered.
                while (!request.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
                {
                    var read = await stream.ReadAsync(buffer, stop.Token);
                    if (read == 0) return;
                    request.Append(Encoding.ASCII.GetString(buffer, 0, read));
                }
                Interlocked.Increment(ref requests);
                // Encoded first because Content-Length counts bytes, not characters: "é" is one
                // character but two bytes.
                var payload = Encoding.UTF8.GetBytes(body);
                var head = $"HTTP/1.1 {status} Status\r\nContent-Length: {payload.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
                await stream.WriteAsync(payload, stop.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or SocketException)
            {
            }
        }
    }
}
