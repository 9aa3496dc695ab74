/*
 * Runs one frame of the game as a fixed sequence of stages. Start hooks come first, then as many
 * fixed steps as the gathered time allows, then updates, routines, invokes and late updates, and
 * last the queued destruction. Scene loads and the preferences flush follow once InFrame is false,
 * so anything destroyed during a load is disposed of at once. The hook lists and the start queue
 * are filled by the lifecycle code and only read or drained here.
 */
namespace Kaporta.Engine;

public sealed partial class EngineRuntime
{
    /// <summary>
    /// Covers the whole of Frame, loads included, and so outlasts InFrame; it is what rejects a
    /// nested call.
    /// </summary>
    private bool _inLoop;

    /// <summary>True from the start of a frame to the end-of-frame destruction: destruction and loads wait until then.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Live components of this game.</summary>
    public int BehaviourCount => _registered;
    public int RoutineCount => Routines.Count;

    /// <summary>Advances one frame of <paramref name="deltaSeconds"/> (unscaled), running every stage in order.</summary>
    public void Frame(float deltaSeconds)
    {
        if (_inLoop) throw new InvalidOperationException("Frame called from inside a frame");
        using var scope = Enter();
        _inLoop = true;
        try
        {
            InFrame = true;
            try
            {
                Clock.BeginFrame(deltaSeconds);

                Stages.Run(FrameStage.Input);
                InputState.BeginFrame();

                Stages.Run(FrameStage.NetworkReceive);
                RunPosted();

                Stages.Run(FrameStage.StartPass);
                StartPass();

                // With a FixedDelta of 0.02 and 0.05 seconds gathered, two steps run and 0.01
                // stays for the next frame.
                while (Clock.TryBeginFixedStep())
                {
                    try
                    {
                        Stages.Run(FrameStage.FixedUpdate);
                        ForEachRunning(_fixedUpdates, Hook.FixedUpdate);
                        Stages.Run(FrameStage.PhysicsStep);
                        Stages.Run(FrameStage.PhysicsContacts);
                        Stages.Run(FrameStage.FixedRoutines);
                        Routines.StepFixed();
                    }
                    finally { Clock.EndFixedStep(); }
                }

                Stages.Run(FrameStage.Update);
                ForEachRunning(_updates, Hook.Update);

                Stages.Run(FrameStage.Routines);
                Routines.Step(Clock.GameTime);
                Invokes.Step(Clock.GameTime);

                Stages.Run(FrameStage.LateUpdate);
                ForEachRunning(_lateUpdates, Hook.LateUpdate);

                Stages.Run(FrameStage.NetworkSend);
                Stages.Run(FrameStage.Render);

                Stages.Run(FrameStage.EndOfFrame);
                EndOfFrame();
            }
            finally { InFrame = false; }

            Stages.Run(FrameStage.SceneSwitch);
            if (_pendingLoad is { } load)
            {
                // Cleared before loading, so a load requested while this one runs is kept for the
                // next frame. A background load does not advance in a frame that performs a
                // pending one.
                _pendingLoad = null;
                PerformLoad(load);
            }
            else AdvanceBackgroundLoad();

            Stages.Run(FrameStage.PreferencesFlush);
            Preferences.Flush();
        }
        finally { _inLoop = false; }
    }

    private static void ForEachRunning(HookList list, Hook hook)
    {
        // Components enabled during the walk are not in the snapshot; they have not started, so they would be skipped.
        var n = list.Snapshot(out var items);
        try
        {
            for (int i = 0; i < n; i++)
            {
                var b = items[i];
                // Checked per item at the time of the call, as an earlier component in the same
                // walk may have destroyed or disabled this one.
                if (!b.Started || b.Destroyed || !b.EnableCalled) continue;
                switch (hook)
                {
                    case Hook.FixedUpdate: b.RunFixedUpdate(); break;
                    case Hook.Update: b.RunUpdate(); break;
                    case Hook.LateUpdate: b.RunLateUpdate(); break;
                }
            }
        }
        finally { list.ReleaseSnapshot(n); }
    }

    private void StartPass()
    {
        // Components enabled by a Start start in the same pass.
        for (int i = 0; i < _waitingForStart.Count; i++)
        {
            var b = _waitingForStart[i];
            b.WaitingForStart = false;
            if (!b.Started && !b.Destroyed && b.IsActiveAndEnabled) b.RunStart();
        }
        _waitingForStart.Clear();
    }
}
