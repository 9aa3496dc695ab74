using Kaporta.Engine;

namespace Kaporta.Engine.Tests.UI;

/// <summary>Sets the screen size for one test and puts the old one back.</summary>
internal sealed class ScreenSize : IDisposable
{
    private readonly int _width = Screen.Width;
    private readonly int _height = Screen.Height;

    public ScreenSize(int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
    }

    public void Dispose()
    {
        Screen.Width = _width;
        Screen.Height = _height;
    }
}
