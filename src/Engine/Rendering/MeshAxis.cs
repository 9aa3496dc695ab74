namespace Kaporta.Engine;

/// <summary>The axis a round or extruded mesh is built along.</summary>
public enum MeshAxis { X, Y, Z }
