/*
 * Checks that copying a hierarchy redirects listeners aimed at objects inside it and leaves the
 * others alone. Build makes a panel whose button, toggle and relay call a counter inside the
 * panel, with the button and relay also calling one outside. The first test fires the copy's
 * listeners and compares counts on the three counters. The second adds lambdas, whose target is a
 * closure object instead of a component, and expects an error where the closure holds part of the
 * original.
 */
using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Engine.Tests.Core;

/// <summary>Copying a hierarchy rebinds event listeners whose target lies inside it.</summary>
public class ListenerRemapTests
{
    public sealed class Counter : MonoBehaviour
    {
        public int Count;
        public bool Lit;
        public void Add() => Count++;
        public void Light(bool on) => Lit = on;
    }

    public sealed class Relay : MonoBehaviour
    {
        public Action? Fire;
    }

    /// <summary>
    /// Keeps the original's parts at hand, so a test can fire or inspect them after a copy exists.
    /// </summary>
    private sealed record Template(GameObject Root, Button Button, Toggle Toggle, Counter Inside, Relay Relay);

    private static Template Build(Counter outside)
    {
        var root = new GameObject("Panel", null, ui: true);
        var inside = new GameObject("Counter").AddComponent<Counter>();
        inside.Transform.SetParent(root.Transform);
        var button = new GameObject("Button", root.Transform, ui: true).AddComponent<Button>();
        // A method group makes the component itself the delegate's target, which is what allows it
        // to be swapped for the copy's counter.
        button.OnClick.AddListener(inside.Add);
        button.OnClick.AddListener(outside.Add);
        var toggle = new GameObject("Toggle", root.Transform, ui: true).AddComponent<Toggle>();
        toggle.OnValueChanged.AddListener(inside.Light);
        var relay = root.AddComponent<Relay>();
        relay.Fire = inside.Add;
        // Combines two targets in one delegate, so remapping has to treat the entries separately:
        // one moves to the copy, one stays.
        relay.Fire += outside.Add;
        return new Template(root, button, toggle, inside, relay);
    }

    [Fact]
    public void Listeners_inside_the_copy_call_the_copy_and_outside_ones_stay()
    {
        using var run = new HeadlessRunner();
        run.LoadFixture(_ => { });
        var outside = new GameObject("Score").AddComponent<Counter>();
        var t = Build(outside);

        var copy = EngineObject.Instantiate(t.Root, Vector3.Zero, Quaternion.Identity);
        var copyCounter = copy.GetComponentInChildren<Counter>()!;
        copy.GetComponentInChildren<Button>()!.OnClick.Invoke();
        copy.GetComponent<Relay>()!.Fire!();
        copy.GetComponentInChildren<Toggle>()!.OnValueChanged.Invoke(true);

        // One click and one Fire give the copy's counter 2, and the outside counter 2 as well. The
        // original stays at 0.
        Assert.Equal((2, true), (copyCounter.Count, copyCounter.Lit));
        Assert.Equal((0, false), (t.Inside.Count, t.Inside.Lit));
        Assert.Equal(2, outside.Count);

        t.Button.OnClick.Invoke();
        // Clicking the original adds one to its own counter and to the outside one (2 to 3), while
        // the copy stays at 2.
        Assert.Equal((1, 2, 3), (t.Inside.Count, copyCounter.Count, outside.Count));
    }

    [Fact]
    public void A_closure_over_the_original_is_logged_and_one_over_outside_objects_is_not()
    {
        using var run = new HeadlessRunner();
        run.LoadFixture(_ => { });
        var outside = new GameObject("Score").AddComponent<Counter>();
        var t = Build(outside);
        var inside = t.Inside;
        t.Button.OnClick.AddListener(() => inside.Add());
        // Lambdas in one C# scope share a closure object, so writing this one inline would make it
        // hold "inside" as well.
        t.Toggle.OnValueChanged.AddListener(Lighter(outside));
        using var logs = Log.Capture();

        EngineObject.Instantiate(t.Root);

        // Exactly one error is allowed, so a report about the closure over the outside counter
        // would fail here.
        var error = Assert.Single(logs.Errors);
        Assert.Contains("Copy of 'Panel'", error, StringComparison.Ordinal);
        Assert.Contains("closure", error, StringComparison.Ordinal);

        // Its own scope, so the closure holds only the outside counter.
        static Action<bool> Lighter(Counter c) => on => c.Light(on);
    }
}
