/*
 * Holds the mesh the object's MeshRenderer draws; null means none.
 */
namespace Kaporta.Engine;

public sealed class MeshFilter : Component
{
    public Mesh? Mesh { get; set; }
}
