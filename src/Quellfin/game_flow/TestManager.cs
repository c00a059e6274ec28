using System.Collections;
using System.Globalization;
using Quellfin.Engine;
using Quellfin.Helpers;

namespace Quellfin.Managers;

/// <summary>A diagnostic display: the graphics interface in use and, once a second, the frame rate.</summary>
public class TestManager : Behaviour
{
    internal ITextWidget _fpsText = null!;
    internal ITextWidget _output = null!;

    public void Initialize()
    {
        _output.Text = Runtime.Application.GraphicsDeviceName;
        StartRoutine(CalculateFPS());
    }

    /// <summary>Forever: shows the rate of the last frame (in game time), then waits a game second.</summary>
    public IEnumerator CalculateFPS()
    {
        while (true)
        {
            var frameRate = (int)(1f / Time.DeltaTime);
            _fpsText.Text = "FPS: " + frameRate.ToString(CultureInfo.InvariantCulture);
            yield return new WaitForSeconds(1f);
        }
    }

    protected override void Start() => Initialize();
}
