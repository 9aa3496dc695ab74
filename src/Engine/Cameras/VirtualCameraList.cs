namespace Kaporta.Engine;

/// <summary>The enabled virtual cameras of one game, kept by the cameras themselves so the brain never searches.</summary>
internal sealed class VirtualCameraList
{
    public readonly List<VirtualCamera> Cameras = new();

    public static VirtualCameraList Of(EngineRuntime runtime) => runtime.Services.GetOrAdd(_ => new VirtualCameraList());
}
