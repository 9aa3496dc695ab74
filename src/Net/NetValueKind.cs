namespace Kaporta.Net;

/// <summary>The tag byte in front of every value on the wire.</summary>
public enum NetValueKind : byte
{
    Null = 0,
    Int = 1,
    Float = 2,
    Bool = 3,
    String = 4,
    Vector3 = 5,
    Quaternion = 6,
    IntList = 7,
    PoseArray = 8,
}
