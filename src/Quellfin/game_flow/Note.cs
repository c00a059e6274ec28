namespace Quellfin.MetaClasses;

/// <summary>A hint for whoever fills in a component's values.</summary>
[Serializable]
public sealed class Note(string content)
{
    public string Content = content;
}
