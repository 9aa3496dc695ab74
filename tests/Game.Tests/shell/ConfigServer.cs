/*
 * Gives tests a real HTTP endpoint to fetch a config from. The constructor finds a port, starts
 * listening and launches the Serve loop without awaiting it, so Url can be used as soon as it
 * returns. The loop takes one request at a time until Dispose cancels the token and closes the
 * listener.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Kaporta.Game.Tests.shell;

/// <summary>A loopback HTTP server on a free port that answers every request with one body, or never answers.</summary>
internal sealed class ConfigServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();

    public ConfigServer(string? body)
    {
        // Port 0 lets the system choose; the probe has to stop before the listener can bind the
        // same port.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Url = $"http://127.0.0.1:{port}/config.json";
        _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        _listener.Start();
        _ = Serve(body);
    }

    public string Url { get; }

    private async Task Serve(string? body)
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try { context = await _listener.GetContextAsync().WaitAsync(_stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or HttpListenerException or ObjectDisposedException) { return; }
            if (body is null) continue;   // never answers: the client's timeout ends the fetch
            var bytes = Encoding.UTF8.GetBytes(body);
            context.Response.ContentType = "application/json";
            // The length counts encoded bytes, which can exceed the number of characters.
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Close();
    }
}
