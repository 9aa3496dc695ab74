using System.Diagnostics;
using Kaporta.Engine.Desktop;

namespace Kaporta.Tests;

public class LinkLauncherTests
{
    [Theory]
    [InlineData("https://www.instagram.com/kaportagame/")]
    [InlineData("http://example.com/a b;rm -rf ~&x=$(id)")]
    public void TheLinkIsXdgOpensOneArgumentWithoutAShell(string url)
    {
        var started = new List<ProcessStartInfo>();
        var before = LinkLauncher.Start;
        LinkLauncher.Start = s => { started.Add(s); return true; };
        try
        {
            Assert.True(LinkLauncher.Open(new Uri(url)));
            var start = Assert.Single(started);
            Assert.Equal("xdg-open", start.FileName);
            Assert.False(start.UseShellExecute);
            // The argument is the escaped form of the address, so the space in the second case
            // arrives as %20 and the shell characters stay inside one argument.
            Assert.Equal(new Uri(url).AbsoluteUri, Assert.Single(start.ArgumentList));
            Assert.Equal("", start.Arguments);
        }
        finally { LinkLauncher.Start = before; }
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/")]
    public void OtherSchemesAreNotLaunched(string url)
    {
        var before = LinkLauncher.Start;
        var launched = false;
        // The assignment also yields true, so a launch would be both recorded and reported as
        // successful.
        LinkLauncher.Start = _ => launched = true;
        try
        {
            Assert.False(LinkLauncher.Open(new Uri(url)));
            Assert.False(launched);
        }
        finally { LinkLauncher.Start = before; }
    }
}
