using System.Globalization;
using Stackfort.Tools.AdServer;

// Runs the loopback ad server with its sample creatives until Ctrl+C:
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
Console.WriteLine($"Ad server at {server.BaseAddress}; start the game with --ad-server {server.BaseAddress}");
var stop = new TaskCompletionSource();
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    stop.TrySetResult();
};
await stop.Task;
return 0;
