/*
 * Checks SoftwareRendering.Expected against a made-up platform, environment and device list, all
 * passed in, so the result does not depend on the machine that runs the tests.
 */
using Quellfin.Engine.Raylib;

namespace Quellfin.Engine.Tests.Desktop;

public class SoftwareRenderingTests
{
    /// <summary>
    /// A forced software setting wins even with a device present or off Linux. The value 0 forces
    /// nothing: without a device the answer is still true on Linux, and with renderD128 it is
    /// false.
    /// </summary>
    [Theory]
    [InlineData(true, "", "", new string[0], true)]
    [InlineData(true, "", "", new[] { "/dev/dri/card0", "/dev/dri/renderD128" }, false)]
    [InlineData(true, "", "", new[] { "/dev/nvidia0" }, false)]
    [InlineData(true, "1", "", new[] { "/dev/dri/renderD128" }, true)]
    [InlineData(true, "0", "", new string[0], true)]
    [InlineData(true, "0", "", new[] { "/dev/dri/renderD128" }, false)]
    [InlineData(true, "", "llvmpipe", new[] { "/dev/dri/renderD128" }, true)]
    [InlineData(false, "", "", new string[0], false)]
    [InlineData(false, "true", "", new string[0], true)]
    public void Software_drawing_is_expected_when_Mesa_is_told_to_or_no_graphics_device_is_there(
        bool linux, string alwaysSoftware, string galliumDriver, string[] devices, bool expected)
    {
        var environment = new Dictionary<string, string?> { ["LIBGL_ALWAYS_SOFTWARE"] = alwaysSoftware, ["GALLIUM_DRIVER"] = galliumDriver };

        Assert.Equal(expected, SoftwareRendering.Expected(linux, name => environment.GetValueOrDefault(name), () => devices));
    }
}
