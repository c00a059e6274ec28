namespace Quellfin.Helpers;

/// <summary>A widget that shows one line of text; the engine's text widget takes this place once it exists.</summary>
public interface ITextWidget
{
    string Text { get; set; }
}
