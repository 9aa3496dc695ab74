using System.Numerics;

namespace Kaporta.Engine.Desktop;

/// <summary>The frame's lighting as the lit shader takes it: linear colours, already times intensity.</summary>
internal sealed class SceneLights
{
    public Vector3 SunDirection = -Vector3.UnitY;
    public Vector3 SunColor;
    public Vector3 Ambient;
    public bool Fog;
    public Vector3 FogColor;
    public float FogDensity;
    public int PointCount;
    public readonly Vector4[] PointPositions = new Vector4[LitShader.MaxPointLights];
    public readonly Vector3[] PointColors = new Vector3[LitShader.MaxPointLights];
}
