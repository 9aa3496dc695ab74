/*
 * Runs the room server as a console process: it reads options in name and value pairs, starts the
 * server and blocks until Ctrl+C or process exit. Exit code 2 means a bad argument, 1 a socket
 * that would not open, and 0 a normal stop.
 */
using System.Globalization;
using System.Net;

namespace Kaporta.Net.Server;

/// <summary>The stand-alone room server: <c>--port N</c>, <c>--bind ADDRESS</c>, <c>--region CODE</c>, <c>--timeout MS</c>.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = new RoomServerOptions { Log = (level, message) => (level == NetLogLevel.Info ? Console.Out : Console.Error).WriteLine(message) };
        for (var i = 0; i < args.Length; i++)
        {
            // Null after the last argument, which fails each arm's test, so an option without its
            // value is rejected.
            var value = i + 1 < args.Length ? args[i + 1] : null;
            // The && chains run Set after the value has passed its test, so a bad value leaves the
            // options untouched. Ports may be 0 to 65535; a sign is not accepted.
            var ok = args[i] switch
            {
                "--port" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port <= 65535 && Set(() => options.Port = port),
                "--bind" => IPAddress.TryParse(value, out var address) && Set(() => options.BindAddress = address),
                "--region" => !string.IsNullOrEmpty(value) && value.Length <= Protocol.MaxRoomNameChars && Set(() => options.Region = value),
                "--timeout" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var ms) && ms >= 100 && Set(() => options.DisconnectTimeoutMs = ms),
                _ => false,
            };
            if (!ok)
            {
                Console.Error.WriteLine($"Cannot use '{args[i]}'{(value == null ? "" : $" '{value}'")}");
                Console.Error.WriteLine("Usage: Kaporta.Net.Server [--port N] [--bind ADDRESS] [--region CODE] [--timeout MS]");
                return 2;
            }
            // Steps over the value just used.
            i++;
        }

        using var server = new RoomServer(options);
        if (!server.Start())
        {
            Console.Error.WriteLine($"Cannot listen on {options.BindAddress}:{options.Port}: the port is taken or not allowed");
            return 1;
        }
        using var stop = new ManualResetEventSlim();
        Console.CancelKeyPress += (_, e) =>
        {
            // Without this the runtime would end the process on Ctrl+C before Main could return
            // and dispose the server.
            e.Cancel = true;
            stop.Set();
        };
        AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.Set();
        stop.Wait();
        return 0;
    }

    /// <summary>
    /// Wraps an assignment as a true result, so that it can end a chain of conditions in the
    /// switch.
    /// </summary>
    private static bool Set(Action apply)
    {
        apply();
        return true;
    }
}
