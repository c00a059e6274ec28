using System.Collections;
using System.Globalization;
using Quellfin.Engine;

namespace Quellfin.Managers;

/// <summary>A diagnostic display: the graphics interface in use and, once a second, the frame rate.</summary>
public class TestManager : Behaviour
{
    internal Text _fpsText = null!;
    internal Text _output = null!;

    public void Initialize()
    {
        _output.Content = Runtime.Application.GraphicsDeviceName;
        StartRoutine(CalculateFPS());
    }

    /// <summary>Forever: shows the rate of the last frame (in game time), then waits a game second.</summary>
    public IEnumerator CalculateFPS()
    {
        while (true)
        {
            var frameRate = (int)(1f / Time.DeltaTime);
            _fpsText.Content = "FPS: " + frameRate.ToString(CultureInfo.InvariantCulture);
            yield return new WaitForSeconds(1f);
        }
    }

    protected override void Start() => Initialize();
}
