/*
 * Runs a command to its end, or to a timeout that fails the calling test, and returns its exit
 * code with both output streams. RunProgram goes through Run with the dotnet host and the built
 * program's path, while FindOnPath lets callers look for helper tools before relying on them.
 */
using System.Diagnostics;
using System.Reflection;

namespace Kaporta.Tests;

/// <summary>Runs the built program as a child process and collects what it said.</summary>
public static class KaportaProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>
    /// The path is read from metadata stored in the test assembly; Single throws when the
    /// KaportaPath entry is missing or present twice.
    /// </summary>
    public static string ProgramPath =>
        typeof(KaportaProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "KaportaPath").Value!;

    /// <summary>
    /// The dotnet command line sets DOTNET_HOST_PATH for processes it starts, so the child normally
    /// uses the same host as the tests.
    /// </summary>
    public static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    /// <summary>Starts <paramref name="fileName"/> with the arguments; <paramref name="environment"/> sets variables (null removes one).</summary>
    public static Result Run(string fileName, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, int timeoutSeconds = 120)
    {
        var start = new ProcessStartInfo(fileName)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Each argument is passed on whole, so spaces in paths need no quoting.
        foreach (var arg in args) start.ArgumentList.Add(arg);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }

        using var child = Process.Start(start)!;
        // Both streams are read while the child runs; a child that fills a pipe nobody empties
        // would block and never exit.
        var output = child.StandardOutput.ReadToEndAsync();
        var errors = child.StandardError.ReadToEndAsync();
        if (!child.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            // The whole tree is killed because xvfb-run has children of its own, which could keep
            // the pipes open and stall the reads below.
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
            Assert.Fail($"{fileName} did not finish within {timeoutSeconds} s; it printed:\n{output.Result}\n{errors.Result}");
        }
        return new Result(child.ExitCode, output.Result, errors.Result);
    }

    /// <summary>Runs the program itself: dotnet Kaporta.dll ARGS.</summary>
    public static Result RunProgram(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null) =>
        Run(Dotnet, new[] { ProgramPath }.Concat(args), environment);

    /// <summary>Where a program is found on PATH, or null.</summary>
    public static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);
}
