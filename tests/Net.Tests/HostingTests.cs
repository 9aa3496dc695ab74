/*
 * Checks that games on one machine share a server: the first to take the port hosts it, and later
 * ones become its clients. One test does this within the process, the other with two child
 * processes that must hear each other through the hosted server.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Reflection;
using Kaporta.Net.Server;

namespace Kaporta.Net.Tests;

public sealed class HostingTests
{
    /// <summary>
    /// Port 0 lets the system pick a free port; the probe closes on return so that the server can
    /// bind it.
    /// </summary>
    private static int FreePort()
    {
        using var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }

    [Fact]
    public void ASecondGameUsesTheServerTheFirstHosts()
    {
        var port = FreePort();
        using var first = RoomServerHost.StartOrJoinLocal(port);
        using var second = RoomServerHost.StartOrJoinLocal(port);
        Assert.True(first.IsHosting);
        Assert.False(second.IsHosting);
        Assert.Equal(("127.0.0.1", port), (second.Host, second.Port));
    }

    [Fact]
    public async Task TwoClientProcessesReachEachOthersRoomThroughTheHostedServer()
    {
        var child = typeof(HostingTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "NetChildPath").Value!;
        using var host = RoomServerHost.StartOrJoinLocal(FreePort());
        Assert.True(host.IsHosting);
        var processes = new[] { "Ayşe", "Mehmet" }.Select(name => Process.Start(new ProcessStartInfo("dotnet", [child, host.Host, host.Port.ToString(), name])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!).ToArray();
        // Reading starts before the wait, since a child that fills an unread pipe would block and
        // never exit.
        var reads = processes.Select(p => (Out: p.StandardOutput.ReadToEndAsync(), Err: p.StandardError.ReadToEndAsync())).ToArray();
        try
        {
            using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            foreach (var p in processes) await p.WaitForExitAsync(limit.Token);
            var outputs = new List<string>();
            foreach (var (output, errors) in reads) outputs.Add(await output + await errors);
            // Output is collected first, so a failing exit code is reported with what that child
            // printed.
            for (var i = 0; i < processes.Length; i++) Assert.True(processes[i].ExitCode == 0, outputs[i]);
            Assert.Contains("heard 'Hello Mehmet from Mehmet'", outputs[0]);
            Assert.Contains("heard 'Hello Ayşe from Ayşe'", outputs[1]);
        }
        finally
        {
            // Reaching the time limit only cancels the wait, so children still running are ended
            // here.
            foreach (var p in processes) if (!p.HasExited) p.Kill();
        }
    }
}
