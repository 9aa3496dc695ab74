/*
 * Runs one message through its whole path in memory, with no socket: Once encodes a car, copies
 * the bytes to a buffer, checks them with a PacketReader and decodes them into a second car. The
 * writer, streams, cars and buffer are created once and reused, so a round's allocation figure
 * shows the codec's own cost.
 */
using System.Diagnostics;
using Kaporta.Net;

namespace Kaporta.Bench;

/// <summary>One car-state stream message: the owner encodes it, the server checks it, a receiver decodes it.</summary>
public static class NetCodecBench
{
    public static void Run()
    {
        var writer = new PacketWriter();
        var outgoing = new NetStream();
        var incoming = new NetStream();
        var car = new BenchCar();
        var received = new BenchCar();
        byte[] buffer = new byte[256];
        const int count = 1_000_000;

        void Once()
        {
            writer.Begin(MessageType.Stream);
            writer.WriteInt32(1001);
            outgoing.BeginWrite(writer);
            car.Serialize(outgoing);
            outgoing.EndWrite();
            var length = writer.Length;
            writer.Span.CopyTo(buffer);

            var reader = new PacketReader(buffer.AsSpan(0, length));
            reader.TryBegin(out _);
            // Steps over the number written after the message type, to reach the value count.
            reader.Int();
            var values = reader.Byte();
            // Position is taken before Values moves the reader on, so the stream starts at the
            // first value.
            var start = reader.Position;
            var payload = reader.Values(values);
            if (!reader.Complete) throw new InvalidOperationException("the car state did not decode");
            incoming.BeginRead(buffer, start, payload.Length, values, 1);
            received.Serialize(incoming);
        }

        // Unmeasured runs first, so that JIT compilation stays out of the timed rounds.
        for (var i = 0; i < 100_000; i++) Once();
        var times = new List<double>();
        long allocated = 0;
        for (var round = 0; round < 7; round++)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.GetTimestamp();
            for (var i = 0; i < count; i++) Once();
            times.Add(Stopwatch.GetElapsedTime(clock).TotalNanoseconds / count);
            // Keeps the worst round, so an allocation in any round shows.
            allocated = Math.Max(allocated, GC.GetAllocatedBytesForCurrentThread() - bytes);
        }
        times.Sort();
        // With seven sorted rounds, index 3 is the median.
        Console.WriteLine($"netcodec: car-state message encode + check + decode {times[times.Count / 2]:F0} ns median (best {times[0]:F0}, worst {times[^1]:F0}); " +
                          $"{writer.Length} bytes on the wire; {allocated} bytes allocated per {count:N0} (goal < 1000 ns, 0 B)");
    }
}
