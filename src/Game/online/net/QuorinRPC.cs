namespace Kaporta.Game;

/// <summary>Marks a component method that other players may call through the object's network view.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class QuorinRPC : Attribute;
