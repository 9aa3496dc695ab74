namespace Kaporta.Engine;

/// <summary>
/// The stages of a frame, in the order they run. The fixed-step stages (FixedUpdate to FixedRoutines)
/// run once per fixed step, with <see cref="Time.DeltaTime"/> the fixed step. In every stage the added
/// handlers run first, in the order they were added, then the engine's own work of that stage:
/// posted callbacks (NetworkReceive), Start of new components (StartPass), the components' hooks
/// (FixedUpdate, Update, LateUpdate), routines and delayed calls (FixedRoutines, Routines),
/// destruction (EndOfFrame), a requested scene load (SceneSwitch), the preferences commit
/// (PreferencesFlush). So what a handler destroys, loads or writes lands in the same frame.
/// </summary>
public enum FrameStage
{
    Input,
    NetworkReceive,
    StartPass,
    FixedUpdate,
    PhysicsStep,
    PhysicsContacts,
    FixedRoutines,
    Update,
    Routines,
    LateUpdate,
    NetworkSend,
    Render,
    EndOfFrame,
    SceneSwitch,
    PreferencesFlush,
}
