/*
 * Checks two calculations of the desktop host that take plain values and so need no window: the
 * graphics device name and the pixel rectangle of a camera's viewport.
 */
using System.Numerics;
using Quellfin.Engine.Raylib;
using Raylib_cs;

namespace Quellfin.Engine.Tests.Desktop;

public class DesktopHostPartsTests
{
    [Theory]
    [InlineData(GlVersion.OpenGl33, "llvmpipe (LLVM 15.0.6, 256 bits)", "OpenGLCore 3.3 (llvmpipe)")]
    [InlineData(GlVersion.OpenGl43, "NVIDIA GeForce GTX 1060/PCIe/SSE2", "OpenGLCore 4.3 (NVIDIA GeForce GTX 1060/PCIe/SSE2)")]
    [InlineData(GlVersion.OpenGl21, null, "OpenGL 2.1")]
    public void Graphics_device_name_is_the_interface_and_the_renderer_without_its_details(GlVersion version, string? renderer, string expected) =>
        Assert.Equal(expected, DesktopWindow.DeviceName(version, renderer));

    /// <summary>
    /// The rectangle is clipped to the window, not shifted: in the fourth case x runs from 256 to
    /// 416 and is cut at 320, leaving 64, and y from -120 to 120 keeps 120. A viewport wholly to
    /// the right gets width 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0, 0, 320, 240)]
    [InlineData(0.5f, 0f, 0.5f, 1f, 160, 0, 160, 240)]
    [InlineData(0.25f, 0.5f, 0.5f, 0.5f, 80, 120, 160, 120)]
    [InlineData(0.8f, -0.5f, 0.5f, 1f, 256, 0, 64, 120)]
    [InlineData(1.2f, 0f, 0.5f, 1f, 320, 0, 0, 240)]
    public void Camera_viewport_becomes_whole_pixels_inside_the_window(float x, float y, float width, float height,
        int left, int bottom, int pixelWidth, int pixelHeight) =>
        Assert.Equal((left, bottom, pixelWidth, pixelHeight), SceneRenderer.PixelRect(new Vector4(x, y, width, height), 320, 240));
}
