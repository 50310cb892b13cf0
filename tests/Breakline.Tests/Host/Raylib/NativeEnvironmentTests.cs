using Breakline.Host.Raylib.Native;

namespace Breakline.Tests.Host.Raylib;

/// <summary>What the OpenGL driver reads: the C library's environment, not the runtime's copy of it.</summary>
public sealed class NativeEnvironmentTests
{
    // Each case its own variable, so the process's environment (shared by every test) holds nothing another reads.
    private static string FreshName() => "BREAKLINE_TEST_" + Guid.NewGuid().ToString("N").ToUpperInvariant();

    [Fact]
    public void AValueSetForNativeCodeIsSeenByIt()
    {
        var name = FreshName();

        Assert.True(NativeEnvironment.SetIfUnset(name, "8"));

        Assert.Equal("8", NativeEnvironment.Get(name));
    }

    [Fact]
    public void TheUsersValueStands()
    {
        var name = FreshName();
        Assert.True(NativeEnvironment.SetIfUnset(name, "3"));

        Assert.False(NativeEnvironment.SetIfUnset(name, "15"));

        Assert.Equal("3", NativeEnvironment.Get(name));
    }
}
