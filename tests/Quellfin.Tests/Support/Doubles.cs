using Quellfin.Engine;
using Quellfin.Helpers;

namespace Quellfin.Tests.Support;

/// <summary>A text widget that keeps every text it was given.</summary>
internal sealed class RecordingText : Component, ITextWidget
{
    private string _text = "";

    public List<string> History { get; } = [];

    public string Text
    {
        get => _text;
        set
        {
            _text = value;
            History.Add(value);
        }
    }
}
