namespace Kaporta.Engine;

/// <summary>The six contact hooks, collisions first.</summary>
internal enum ContactEvent
{
    CollisionEnter,
    CollisionStay,
    CollisionExit,
    TriggerEnter,
    TriggerStay,
    TriggerExit,
}
