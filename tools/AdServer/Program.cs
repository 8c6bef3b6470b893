using System.Globalization;
using System.Runtime.InteropServices;
using Stackfort.Tools.AdServer;

// Runs the loopback ad server with its sample creatives until Ctrl+C or SIGTERM:
//   dotnet run --project tools/AdServer -- [--port N]
var port = 8090;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--port" && i + 1 < args.Length && int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out var p)) port = p;
    else
    {
        Console.Error.WriteLine("usage: Stackfort.AdServer [--port N]   (N = 0 takes a free port)");
        return 2;
    }
}
await using var server = await LoopbackAdServer.StartAsync(port);
server.AddSamples();
server.Observer = r => Console.WriteLine($"{r.Method} {r.Path} {r.Body}");
var stop = new TaskCompletionSource();
void Stop(PosixSignalContext context)
{
    context.Cancel = true;
    stop.TrySetResult();
}
// The web host takes SIGTERM for its own stop, which this loop would never hear of. Both are taken before the
// address is printed: whoever reads it may signal at once.
using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
Console.WriteLine($"Ad server at {server.BaseAddress}; start the game with --ad-server {server.BaseAddress}");
await stop.Task;
Console.WriteLine("Ad server stopped");
return 0;
