using Kaporta.Engine;
using Kaporta.Services;

namespace Kaporta.Game;

/// <summary>Opens the file picker for a video and hands the picked file to the player.</summary>
public class MusicSelector : MonoBehaviour
{
    public MusicManager? musicManager;

    public void OnButtonPress()
    {
        var denied = ShellServices.Current.FilePicker.PickFile(path =>
        {
            if (path is null) Log.Info("Operation cancelled");
            else musicManager?.PlaySelectedVideo(path);
        }, "video/*");
        if (denied) Log.Error("Permission denied");
    }
}
