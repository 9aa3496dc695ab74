namespace Kaporta.Engine;

/// <summary>The per-frame hooks a component type may override.</summary>
[Flags]
internal enum Hook
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}
