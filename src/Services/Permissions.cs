namespace Kaporta.Services;

/// <summary>The device permissions the game asks for. The desktop holds storage access from the start.</summary>
public sealed class Permissions
{
    public const string Storage = "android.permission.WRITE_EXTERNAL_STORAGE";

    private readonly HashSet<string> _held = new(StringComparer.Ordinal) { Storage };

    public bool Has(string permission) => _held.Contains(permission);

    /// <summary>Asks for a permission; on the desktop nothing can be granted beyond what is held.</summary>
    public void Request(string permission) =>
        Engine.Log.Info(Has(permission) ? $"Permission {permission} is held" : $"Permission {permission} cannot be asked for on this device");

    /// <summary>Tests and other devices: take a permission away.</summary>
    public void Revoke(string permission) => _held.Remove(permission);
}
