using Quellfin.Engine;
using Quellfin.Helpers;

namespace Quellfin.Tests.Support;

/// <summary>An animator that keeps the states it was asked to play.</summary>
internal sealed class RecordingAnimator : Component, IAnimator
{
    public List<string> Played { get; } = [];

    public List<(string Name, float Length)> ClipList { get; } = [];

    public IReadOnlyList<(string Name, float Length)> Clips => ClipList;

    public void Play(string stateName) => Played.Add(stateName);

    public string PlayingClipName(int layer) => Played.Count > 0 ? Played[^1] : ClipList[0].Name;
}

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
