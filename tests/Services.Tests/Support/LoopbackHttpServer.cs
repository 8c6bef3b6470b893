/*
 * Serves scripted HTTP answers over a raw TCP listener, so tests can produce stalled, slow or
 * unsized bodies. The constructor starts an accept loop that hands each connection to its own
 * Serve task. Serve reads the request head, counts it and runs the route registered for the path,
 * or answers 404. One cancellation source, triggered by Dispose, ends the loop and the routes
 * still running.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tessaly.Tests;

/// <summary>A tiny HTTP server on the loopback interface whose answers the test scripts per path.</summary>
public sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers can run side by side; Url reads the real
    /// one back.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Dictionary<string, Func<NetworkStream, CancellationToken, Task>> routes = new(StringComparer.Ordinal);
    /// <summary>
    /// Raised by connection tasks and read by the test thread, hence the Interlocked and Volatile
    /// access.
    /// </summary>
    private int requests;

    public LoopbackHttpServer()
    {
        listener.Start();
        _ = AcceptLoop();
    }

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}";

    /// <summary>Requests whose head was read, answered or not.</summary>
    public int Requests => Volatile.Read(ref requests);

    /// <summary>
    /// Encoded first because Content-Length counts bytes, not characters: "é" is one character but
    /// two bytes.
    /// </summary>
    public void Respond(string path, int status, string body) => Respond(path, status, Encoding.UTF8.GetBytes(body));

    /// <summary>
    /// Registering a path again replaces its earlier answer.
    /// </summary>
    public void Respond(string path, int status, byte[] body) => routes[path] = async (stream, token) =>
    {
        var head = $"HTTP/1.1 {status} Status\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), token);
        await stream.WriteAsync(body, token);
    };

    /// <summary>Answers 200 with a body whose length is not declared: it ends when the connection closes.</summary>
    public void RespondUnsized(string path, byte[] body) => routes[path] = async (stream, token) =>
    {
        // Without Content-Length the client learns the end of the body from the close, which
        // happens when Serve disposes the client after the route returns.
        await stream.WriteAsync("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n"u8.ToArray(), token);
        await stream.WriteAsync(body, token);
    };

    /// <summary>Sends the headers and the first bytes, then goes silent without closing.</summary>
    public void Stall(string path, int declaredLength) => routes[path] = async (stream, token) =>
    {
        var head = $"HTTP/1.1 200 OK\r\nContent-Length: {declaredLength}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), token);
        // Sends 16 zero bytes, so declaredLength must be above 16 for the client to be left
        // waiting: with 100 declared, 84 never arrive.
        await stream.WriteAsync(new byte[16], token);
        await stream.FlushAsync(token);
        // Keeps the connection open and silent until Dispose cancels the token.
        await Task.Delay(Timeout.Infinite, token);
    };

    /// <summary>Sends the headers, then one byte of the body every <paramref name="interval"/>, for as long as it is read.</summary>
    public void Trickle(string path, TimeSpan interval) => routes[path] = async (stream, token) =>
    {
        var head = "HTTP/1.1 200 OK\r\nContent-Length: 1000000\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), token);
        // Ends only by exception: a write fails once the client has gone, or Dispose cancels the
        // token. Serve catches both.
        while (true)
        {
            await stream.WriteAsync(" "u8.ToArray(), token);
            await stream.FlushAsync(token);
            await Task.Delay(interval, token);
        }
    };

    public void Dispose()
    {
        // Cancelled first, so pending accepts, reads and delays end. Reading stop.Token after the
        // disposal below throws ObjectDisposedException, which AcceptLoop and Serve both catch.
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException) { return; }
            // Not awaited, so a stalled or trickling connection does not keep others from being
            // accepted.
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
                // The blank line ending the head may be split across two reads, so the whole text
                // so far is searched, not just the latest chunk.
                while (!request.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
                {
                    var read = await stream.ReadAsync(buffer, stop.Token);
                    // The client closed before completing its head; it gets no answer and is not
                    // counted.
                    if (read == 0) return;
                    request.Append(Encoding.ASCII.GetString(buffer, 0, read));
                }
                Interlocked.Increment(ref requests);
                // The second word of the request line: "GET /a?x=1 HTTP/1.1" gives "/a?x=1". A
                // query string is thus part of the route key, and case matters.
                var path = request.ToString().Split(' ')[1];
                if (routes.TryGetValue(path, out var route)) await route(stream, stop.Token);
                else
                {
                    var head = "HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n";
                    await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
                }
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or SocketException)
            {
            }
        }
    }
}
