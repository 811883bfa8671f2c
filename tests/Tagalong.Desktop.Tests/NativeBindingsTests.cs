using Raylib_cs;
using Tagalong.Desktop.Platform;
using Xunit;

namespace Tagalong.Desktop.Tests;

public class NativeBindingsTests
{
    [Fact]
    public void BindsRaylibsEntryPointsWithoutAWindow()
    {
        // a raylib that no longer binds through P/Invoke would leave every first call to bind itself again
        Assert.True(NativeBindings.Prelink(typeof(Raylib)) > 300);
        Assert.True(NativeBindings.Prelink(typeof(Rlgl)) > 50);
    }
}
