using System.Globalization;
using System.Text;

namespace Quellfin.Levels;

/// <summary>
/// Text taken from a level file as a fault shows it: on one line, short, and without characters that a
/// terminal or the menu would act on, so that a damaged file cannot make its own fault unreadable.
/// </summary>
public static class FaultText
{
    /// <summary>The most characters of the file's own text that a fault repeats.</summary>
    public const int Longest = 40;


    /// <summary>The text in quotes.</summary>
    public static string Quote(string text) => $"\"{Plain(text)}\"";

    /// <summary>Control, format and lone surrogate characters written as \u escapes; cut short with an ellipsis.</summary>
    public static string Plain(string text, int longest = Longest)
    {
        var builder = new StringBuilder();
        for (var i = 0; i < text.Length && i < longest; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                builder.Append(c).Append(text[++i]);
            else if (char.IsControl(c) || char.IsSurrogate(c) || char.GetUnicodeCategory(c) == UnicodeCategory.Format)
                builder.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            else
                builder.Append(c);
        }
        if (text.Length > longest)
            builder.Append('…');
        return builder.ToString();
    }
}
