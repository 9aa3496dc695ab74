using System.Numerics;

namespace Kaporta.Net.Server;

/// <summary>A networked object the server keeps so late joiners get it and its owner's departure removes it.</summary>
internal sealed record ServerView(int ViewId, int OwnerActor, string ResourceName, Vector3 Position, Quaternion Rotation);
