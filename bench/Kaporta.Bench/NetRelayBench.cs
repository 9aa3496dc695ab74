/*
 * For each client count, starts a server process and spreads the clients over worker threads that
 * pump and flush them in a loop. The main thread steers the workers through phase: 0 connects and
 * joins, 1 warms up, 2 measures and 3 stops. Each streaming client adds to ready, which ends the
 * setup wait. Every worker collects latencies in its own list, and the main thread reads those
 * only after joining the threads. The server's CPU time is sampled around phase 2.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using Kaporta.Net;

namespace Kaporta.Bench;

/// <summary>
/// Simulated players in rooms of 4, each streaming a car's 18 values at 10 Hz through a room server running as
/// its own process: end-to-end relay latency (p50, p99) and the server's CPU at each client count.
/// Client counts: KAPORTA_NET_CLIENTS="500,1000" to pick others.
/// </summary>
public static class NetRelayBench
{
    private const int WarmupSeconds = 2;
    private const int MeasureSeconds = 5;

    private sealed class Worker
    {
        public readonly List<(RoomClient Client, string Room)> Clients = new();
        public readonly List<double> Latencies = new();
        /// <summary>
        /// Indices into Latencies that cut out the samples taken during the measured phase.
        /// </summary>
        public int MeasureFrom = -1, MeasureTo = -1;
        public long Loops;
        public double LoopMilliseconds;
    }

    public static void Run()
    {
        var levels = (Environment.GetEnvironmentVariable("KAPORTA_NET_CLIENTS") ?? "500,1000,2000,4000,6000")
            .Split(',').Select(int.Parse).ToArray();
        var server = Path.Combine(AppContext.BaseDirectory, "Kaporta.Net.Server.dll");
        Console.WriteLine($"netrelay: rooms of 4, 18 values at 10 Hz, {Environment.ProcessorCount} cores, load average {(File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown")}; " +
                          "latency is send to receive in the clients' process (includes their polling)");
        foreach (var clients in levels) RunLevel(server, clients);
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick a free port. The probe closes on return, so the server can
        // bind that number.
        using var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }

    private static void RunLevel(string serverDll, int clientCount)
    {
        var port = FreePort();
        using var server = Process.Start(new ProcessStartInfo("dotnet", [serverDll, "--port", port.ToString(), "--bind", "127.0.0.1", "--timeout", "15000"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        // Blocks until the server has printed its first line, so no client connects before that.
        server.StandardOutput.ReadLine();
        // Reading the error output and dropping it keeps a full pipe from blocking the server.
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();

        // Leaves four cores to the server and the system where it can, within 2 to 12 workers: 8
        // cores give 4, 32 give 12.
        var workerCount = Math.Clamp(Environment.ProcessorCount - 4, 2, 12);
        var workers = Enumerable.Range(0, workerCount).Select(_ => new Worker()).ToArray();
        var phase = 0;
        var ready = 0;
        var threads = workers.Select((worker, w) => new Thread(() =>
        {
            // Worker w takes clients w, w + workerCount and so on, which splits them evenly
            // without sharing.
            for (var i = w; i < clientCount; i += workerCount)
            {
                var client = new RoomClient(new RoomClientOptions { ManualMode = true, SendRate = 10, DisconnectTimeoutMs = 15000 }) { Nickname = $"bot{i}" };
                client.ViewInstantiated += view =>
                {
                    // Only other players' cars get the latency list; the client's own car is built
                    // without one, as it only sends.
                    if (!view.IsMine) view.Observed.Add(new BenchCar(worker.Latencies));
                };
                client.Connect("127.0.0.1", port);
                // Integer division puts four consecutive clients in a room: 4 to 7 share room1.
                worker.Clients.Add((client, $"room{i / 4}"));
            }
            var cars = new HashSet<RoomClient>();
            var seenPhase = 0;
            var measureClock = new Stopwatch();
            while (Volatile.Read(ref phase) < 3)
            {
                var loop = Stopwatch.GetTimestamp();
                foreach (var (client, room) in worker.Clients)
                {
                    client.Pump();
                    if (client.State == ClientState.Connected) client.JoinOrCreateRoom(room, new RoomOptions { MaxPlayers = 4 });
                    // The set makes sure each client creates its car, and raises ready, just once.
                    if (client.InRoom && !cars.Contains(client))
                    {
                        cars.Add(client);
                        client.Instantiate("Quorin Vehicles/E60", Vector3.Zero, Quaternion.Identity)!.Observed.Add(new BenchCar());
                        Interlocked.Increment(ref ready);
                    }
                    client.Flush();
                }
                var current = Volatile.Read(ref phase);
                // True on the first loop that sees phase 2: samples before this index belong to
                // setup and warm-up.
                if (current == 2 && seenPhase != 2)
                {
                    worker.MeasureFrom = worker.Latencies.Count;
                    measureClock.Start();
                    worker.Loops = 0;
                }
                if (current == 2) worker.Loops++;
                seenPhase = current;
                // A loop that took under a millisecond sleeps, so idle workers do not spin and
                // take CPU from the server.
                if (Stopwatch.GetElapsedTime(loop).TotalMilliseconds < 1) Thread.Sleep(1);
            }
            worker.MeasureTo = worker.Latencies.Count;
            // Includes the sleeps, so it is the interval between polls, which is also part of the
            // measured latency.
            worker.LoopMilliseconds = measureClock.Elapsed.TotalMilliseconds / Math.Max(1, worker.Loops);
        }) { IsBackground = true }).ToArray();
        foreach (var t in threads) t.Start();

        // Waits at most 60 seconds; after that the run goes on with the clients that are
        // streaming, and the output shows how many.
        var setup = Stopwatch.StartNew();
        while (Volatile.Read(ref ready) < clientCount && setup.Elapsed.TotalSeconds < 60) Thread.Sleep(50);
        var setupSeconds = setup.Elapsed.TotalSeconds;
        Volatile.Write(ref phase, 1);
        Thread.Sleep(WarmupSeconds * 1000);

        // Process caches its figures, so each CPU reading needs a Refresh before it.
        server.Refresh();
        var cpuBefore = server.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        Volatile.Write(ref phase, 2);
        Thread.Sleep(MeasureSeconds * 1000);
        server.Refresh();
        // CPU time over wall time: 12,500 ms in 5,000 ms gives 2.5, printed as 250% of one core.
        var cpu = (server.TotalProcessorTime - cpuBefore).TotalMilliseconds / wall.Elapsed.TotalMilliseconds;
        Volatile.Write(ref phase, 3);
        foreach (var t in threads) t.Join();

        var latencies = workers.SelectMany(w => w.Latencies.Skip(w.MeasureFrom).Take(w.MeasureTo - w.MeasureFrom)).ToList();
        latencies.Sort();
        // Each car's update reaches the three others in its room: 500 streaming clients give 500 x
        // 3 x 10 x 5 = 75,000 updates.
        var expected = (double)ready * 3 * 10 * MeasureSeconds;
        // Needs the list sorted. With 75,000 samples, 0.99 picks index 74,250; for 1.0 the index
        // is capped at the last one, the maximum.
        string P(double q) => latencies.Count == 0 ? "-" : latencies[Math.Min(latencies.Count - 1, (int)(latencies.Count * q))].ToString("F2");
        Console.WriteLine($"netrelay: {clientCount,5} clients ({ready} streaming, set up in {setupSeconds:F1} s): p50 {P(0.5)} ms, p99 {P(0.99)} ms, max {P(1.0)} ms; " +
                          $"{latencies.Count / (double)MeasureSeconds:F0} updates/s received ({latencies.Count / Math.Max(1, expected):P0} of sent); " +
                          $"server CPU {cpu:P0} of one core; client loop {workers.Average(w => w.LoopMilliseconds):F2} ms");

        server.Kill();
        server.WaitForExit();
        // The worker threads have ended by now, so nothing pumps a client while it is disposed.
        foreach (var w in workers) foreach (var (client, _) in w.Clients) client.Dispose();
    }
}
