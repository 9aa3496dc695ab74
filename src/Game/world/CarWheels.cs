/*
 * Copies the world pose of each wheel collider to the tyre mesh at the same index every frame, so
 * both lists must be in the same order. Start runs first, setting the centre of mass if asked and
 * sizing the two network lists. Update does not read those lists.
 */
using System.Numerics;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Puts each wheel model where its wheel collider says the wheel is; may move the car's centre of mass.</summary>
public class CarWheels : MonoBehaviour
{
    public List<WheelCollider> WheelColliders = new();
    public List<Transform> tireMeshes = new();
    public bool useCustomCenterOfMass;
    public Vector3 centerOfMassOffset;
    public List<Vector3> networkWheelPositions = new();
    public List<Quaternion> networkWheelRotations = new();

    protected override void Start()
    {
        if (useCustomCenterOfMass && GetComponentInParent<Rigidbody>() is { } body) body.CenterOfMass = centerOfMassOffset;
        // One entry per collider, all zero at first; a default Quaternion is (0,0,0,0), not the
        // identity.
        networkWheelPositions = new List<Vector3>(new Vector3[WheelColliders.Count]);
        networkWheelRotations = new List<Quaternion>(new Quaternion[WheelColliders.Count]);
    }

    protected override void Update()
    {
        // Stops at the shorter list: four colliders with three meshes move three.
        for (int i = 0; i < WheelColliders.Count && i < tireMeshes.Count; i++)
        {
            var wheel = WheelColliders[i];
            var tyre = tireMeshes[i];
            // Skipping a dead entry, not removing it, keeps the remaining pairs aligned.
            if (!wheel.IsAlive() || !tyre.IsAlive()) continue;
            wheel.GetWorldPose(out var position, out var rotation);
            tyre.SetPositionAndRotation(position, rotation);
        }
    }
}
