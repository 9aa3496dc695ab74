namespace Kaporta.Engine;

/// <summary>Where a background load stands; each phase takes at least one frame.</summary>
internal enum LoadPhase { Queued, Building, Built, Ready }
