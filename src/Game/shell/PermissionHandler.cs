using Kaporta.Engine;
using Kaporta.Services;

namespace Kaporta.Game;

/// <summary>Asks for the storage permission when its scene starts, unless it is already held.</summary>
public class PermissionHandler : MonoBehaviour
{
    protected override void Start()
    {
        if (!HasPermission()) RequestPermission();
    }

    public static bool HasPermission() => ShellServices.Current.Permissions.Has(Permissions.Storage);

    public static void RequestPermission() => ShellServices.Current.Permissions.Request(Permissions.Storage);
}
