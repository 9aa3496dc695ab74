/*
 * Keeps calls in arrival order, both whole and as text, so a test can check senders or look for a
 * line such as "SyncPlaka(after) from 1".
 */
namespace Kaporta.Net.Tests;

/// <summary>Receives a view's calls and keeps them as "method(args) from actor".</summary>
public sealed class CallLog : ICallReceiver
{
    public List<RemoteCall> Calls { get; } = new();
    public List<string> Lines { get; } = new();

    public void OnCall(RemoteCall call)
    {
        Calls.Add(call);
        Lines.Add($"{call.Method}({string.Join(", ", call.Arguments.Select(Show))}) from {call.SenderActor}");
    }

    /// <summary>
    /// The invariant culture keeps 1.5 from becoming 1,5 on some machines.
    /// </summary>
    private static string Show(object? value) => value switch
    {
        null => "null",
        int[] list => "[" + string.Join(" ", list) + "]",
        float f => f.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
