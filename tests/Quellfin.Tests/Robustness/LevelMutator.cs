/*
 * Makes damaged variants of one level file, one kind of damage for each call to Next. CutShort and
 * Garbage edit the given text directly; the other kinds parse a fresh tree, so damage doesn't pile
 * up from one mutant to the next. Mutate changes that tree, and text the tree can't carry goes in
 * as a token through Raw, to be swapped for the real text once the tree is written. Draws come
 * from one Random in a fixed order, so adding, removing or moving a draw changes the mutants that
 * a seed gives.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;

namespace Quellfin.Tests.Robustness;

/// <summary>The ways <see cref="LevelMutator"/> damages a level file.</summary>
public enum Mutation
{
    CutShort,
    FieldRemoved,
    ItemRemoved,
    WrongType,
    HugeNumber,
    NegativeNumber,
    NotANumber,
    DuplicateName,
    DuplicateField,
    PatrolOffTheMap,
    EmptyList,
    DeepNesting,
    Garbage,
    LongText,
    ControlCharacters,
    Copies,
    Crowd,
    OutlineScaled,
    OutlineSubdivided,
    EverythingMoved,
}

/// <summary>One damaged level file: what was done to it, and its text.</summary>
public sealed record Mutant(Mutation Kind, string What, string Json);

/// <summary>
/// Damages the text of a level file in one way each time, drawn from the random source it is given, so that
/// the same seed gives the same mutants. JSON cannot hold NaN, infinities or numbers beyond a double, so those
/// go in as raw text after the tree is written.
/// </summary>
public sealed class LevelMutator(string json, Random random)
{
    /// <summary>
    /// GetValues sorts by number and Next draws an index into this array, so adding or moving a
    /// member of Mutation changes what a seed produces.
    /// </summary>
    private static readonly Mutation[] Kinds = Enum.GetValues<Mutation>();

    /// <summary>
    /// Raw texts of the current mutant; the position in the list is the number in the token. Next
    /// clears it, so numbering restarts at 0.
    /// </summary>
    private readonly List<string> _raw = [];

    public Mutant Next()
    {
        _raw.Clear();
        var kind = Kinds[random.Next(Kinds.Length)];
        if (kind == Mutation.CutShort)
        {
            // The upper bound is exclusive, so at least one character is lost. A length of 0 gives
            // an empty file.
            var length = random.Next(json.Length);
            return new Mutant(kind, $"cut to {length} of {json.Length} characters", json[..length]);
        }
        if (kind == Mutation.Garbage)
        {
            // The extra 1 allows a place after the last character as well.
            var at = random.Next(json.Length + 1);
            var garbage = Garbage();
            return new Mutant(kind, $"{Printable(garbage)} put in at {at}", json.Insert(at, garbage));
        }
        var root = JsonNode.Parse(json)!;
        var what = Mutate(kind, root);
        var text = root.ToJsonString();
        for (var i = 0; i < _raw.Count; i++)
            text = text.Replace($"\"{RawToken(i)}\"", _raw[i], StringComparison.Ordinal);
        if (kind == Mutation.DuplicateField)
            (text, what) = DuplicateField(text);
        return new Mutant(kind, what, text);
    }

    private string Mutate(Mutation kind, JsonNode root)
    {
        switch (kind)
        {
            case Mutation.FieldRemoved:
                {
                    var (parent, name) = Pick(Properties(root));
                    parent.Remove(name);
                    return $"{parent.GetPath()}.{name} removed";
                }
            case Mutation.ItemRemoved:
                {
                    // Empty lists are left out because there would be no item for RemoveAt to
                    // take.
                    var list = Pick(Nodes(root).OfType<JsonArray>().Where(static a => a.Count > 0).ToList());
                    var index = random.Next(list.Count);
                    list.RemoveAt(index);
                    return $"{list.GetPath()}[{index}] removed";
                }
            case Mutation.WrongType:
                {
                    // Nodes lists the root first, and Skip(1) drops it: the root has no parent in
                    // which Replace could put another value.
                    var node = Pick(Nodes(root).Skip(1).ToList());
                    // The choices are functions, so just the picked one builds its node. The one
                    // that returns null writes a JSON null.
                    var value = Pick<Func<JsonNode?>>([
                        static () => JsonValue.Create("text"), static () => JsonValue.Create(7), static () => JsonValue.Create(2.5),
                    static () => JsonValue.Create(true), static () => null, static () => new JsonObject(), static () => new JsonArray(),
                    static () => new JsonArray(1), static () => new JsonArray(1, 2, 3), static () => new JsonObject { ["x"] = 1 },
                    static () => new JsonArray("a", "b"), static () => new JsonArray(new JsonArray(1, 2), new JsonArray(3, 4)),
                ])();
                    return Replace(node, value);
                }
            case Mutation.HugeNumber:
                // The values sit around the limits of number types: 3.4e38 still fits a float and
                // 3.5e38 doesn't, 1e400 is beyond a double, and 2147483648 is one past the largest
                // int. At the small end, 1e-400 rounds to zero as a double. Raw runs for the
                // picked choice alone, so no unused token is stored.
                return Replace(Pick(Numbers(root)), Pick<Func<JsonNode?>>([
                    static () => JsonValue.Create(1e9), static () => JsonValue.Create(-1e9), static () => JsonValue.Create(1e30),
                    static () => JsonValue.Create(3.4e38), () => Raw("3.5e38"), () => Raw("1e39"), () => Raw("1e400"), () => Raw("-1e400"),
                    static () => JsonValue.Create(2147483648L), static () => JsonValue.Create(long.MaxValue), () => Raw("1e-400"),
                    static () => JsonValue.Create(1e-40), static () => JsonValue.Create(double.Epsilon),
                ])());
            case Mutation.NegativeNumber:
                {
                    var node = Pick(Numbers(root));
                    var value = node.GetValue<double>();
                    // A value of 12 becomes -12, -1000000 or -1012. The sign is flipped and not
                    // forced, so -5 becomes 5 in the first case and -995 in the last.
                    return Replace(node, random.Next(3) switch
                    {
                        0 => JsonValue.Create(-value),
                        1 => JsonValue.Create(-1e6),
                        _ => JsonValue.Create(-value - 1000),
                    });
                }
            case Mutation.NotANumber:
                // The quoted forms are valid JSON of the wrong type. Bare NaN and Infinity are not
                // JSON at all, while 1e400 is well formed but too large for a double.
                return Replace(Pick(Numbers(root)), Pick<Func<JsonNode?>>([
                    static () => JsonValue.Create("NaN"), static () => JsonValue.Create("Infinity"), static () => JsonValue.Create("-Infinity"),
                    () => Raw("NaN"), () => Raw("Infinity"), () => Raw("-Infinity"), () => Raw("1e400"), () => Raw("-1e400"),
                ])());
            case Mutation.DuplicateName:
                {
                    var people = root["people"]!.AsArray();
                    // Both draws can hit the same person, and then the names stay as they were.
                    var from = people[random.Next(people.Count)]!;
                    var to = people[random.Next(people.Count)]!;
                    // A node can have one parent only, so the name is cloned before it is put
                    // under a second person.
                    to["name"] = from["name"]!.DeepClone();
                    return $"{to.GetPath()}.name set to that of {from.GetPath()}";
                }
            case Mutation.PatrolOffTheMap:
                {
                    var patrol = Pick(root["people"]!.AsArray().ToList())!["patrol"]!.AsArray();
                    var index = random.Next(patrol.Count);
                    var point = patrol[index]!.AsArray();
                    var (x, z) = (point[0]!.GetValue<double>(), point[1]!.GetValue<double>());
                    var far = Pick([40.0, 100.0, 1e4, 1e7, 1e20]);
                    var (dx, dz) = Pick([(far, 0.0), (-far, 0.0), (0.0, far), (0.0, -far), (far, -far)]);
                    // With far at 40 and the step (0, -far), a point at (3, 4) goes to (3, -36).
                    // The other patrol points stay where they are.
                    patrol[index] = new JsonArray(x + dx, z + dz);
                    return $"{patrol.GetPath()}[{index}] moved by ({dx}, {dz})";
                }
            case Mutation.EmptyList:
                {
                    // Any list can be drawn, from the whole list of people down to a single point,
                    // which then loses its coordinates.
                    var list = Pick(Nodes(root).OfType<JsonArray>().ToList());
                    return Replace(list, new JsonArray());
                }
            case Mutation.DeepNesting:
                {
                    var node = Pick(Nodes(root).Skip(1).ToList());
                    // 63, 64 and 65 straddle the default depth limit of 64 in System.Text.Json.
                    // The replaced node already lies some levels down, so the whole file is nested
                    // deeper than the number drawn.
                    var depth = Pick([2, 10, 60, 63, 64, 65, 500, 5000]);
                    var inObjects = random.Next(2) == 0;
                    // The tree's writer refuses very deep trees itself, so the nesting goes in as text.
                    var text = new StringBuilder();
                    for (var i = 0; i < depth; i++)
                        text.Append(inObjects ? "{\"deeper\":" : "[");
                    // The old value stays in the middle: a 7 nested 2 deep in lists becomes [[7]].
                    text.Append(node.ToJsonString());
                    for (var i = 0; i < depth; i++)
                        text.Append(inObjects ? '}' : ']');
                    return Replace(node, Raw(text.ToString()), $"nested {depth} deep in {(inObjects ? "objects" : "lists")}");
                }
            case Mutation.LongText:
                {
                    var strings = Strings(root);
                    var text = new string(Pick(['x', 'é', ' ', '"']), Pick([300, 100_000]));
                    // A file without strings gets the long text in place of a number.
                    return strings.Count > 0 ? Replace(Pick(strings), JsonValue.Create(text), $"a text of {text.Length} characters")
                        : Replace(Pick(Numbers(root)), JsonValue.Create(text), $"a text of {text.Length} characters");
                }
            case Mutation.ControlCharacters:
                {
                    var text = Pick(["Diver\nLine 2", "\r\n\t", "\u0000Bather", "Bather\u001b[31m", "\u202eBather", "\ud800"]);
                    return Replace(Pick(Strings(root)), JsonValue.Create(text), $"the text {Printable(text)}");
                }
            case Mutation.Copies:
                {
                    var list = Pick(Nodes(root).OfType<JsonArray>().Where(static a => a.Count > 0).ToList());
                    var index = random.Next(list.Count);
                    var copies = Pick([1, 5, 40]);
                    // Each pass clones whatever is at the index, which is the item or an equal
                    // copy. Five copies of b in [a, b] give a followed by six b.
                    for (var i = 0; i < copies; i++)
                        list.Insert(index, list[index]!.DeepClone());
                    return $"{list.GetPath()}[{index}] copied {copies} times";
                }
            case Mutation.Crowd:
                {
                    var people = root["people"]!.AsArray();
                    var index = random.Next(people.Count);
                    var crowd = Pick([4, 16]);
                    for (var i = 0; i < crowd; i++)
                    {
                        var copy = people[index]!.DeepClone();
                        // The suffix starts at 2 and keeps the copies' names apart: a crowd of 4
                        // around "Diver" adds "Diver 2" to "Diver 5". They are added at the end,
                        // so people[index] stays the person copied.
                        copy["name"] = $"{copy["name"]} {i + 2}";
                        people.Add(copy);
                    }
                    return $"{people[index]!.GetPath()} joined on its spot by {crowd} namesakes";
                }
            case Mutation.OutlineScaled:
                {
                    // A factor of -1 turns the outline half a circle about the origin: (3, 4)
                    // becomes (-3, -4). Start, end and people keep their places, so other factors
                    // can leave them outside the outline or far from its edge.
                    var factor = Pick([1e-3, 0.2, 0.5, 3.0, 30.0, 1e3, 1e5, -1.0]);
                    foreach (var point in root["outline"]!.AsArray())
                    {
                        point![0] = point[0]!.GetValue<double>() * factor;
                        point[1] = point[1]!.GetValue<double>() * factor;
                    }
                    return $"outline scaled by {factor}";
                }
            case Mutation.OutlineSubdivided:
                {
                    var outline = root["outline"]!.AsArray();
                    // ToList copies the corners out as plain numbers before Clear empties the
                    // array they are read from.
                    var corners = outline.Select(static p => (X: p![0]!.GetValue<double>(), Z: p[1]!.GetValue<double>())).ToList();
                    var parts = Pick([2, 5, 40]);
                    outline.Clear();
                    for (var i = 0; i < corners.Count; i++)
                    {
                        // The remainder joins the last corner to the first: with 4 corners, corner
                        // 3 is paired with corner 0.
                        var (a, b) = (corners[i], corners[(i + 1) % corners.Count]);
                        // Each edge adds its first corner but not its last, which the next edge
                        // adds. From (0, 0) to (10, 0) in 5 parts, X runs 0, 2, 4, 6, 8.
                        for (var j = 0; j < parts; j++)
                            outline.Add(new JsonArray(a.X + (b.X - a.X) * j / parts, a.Z + (b.Z - a.Z) * j / parts));
                    }
                    return $"every edge of the outline cut in {parts}";
                }
            case Mutation.EverythingMoved:
                {
                    var offset = Pick([500.0, 1e5, 1e7, -3e7]);
                    // Numbers returns a finished list, so the tree can be changed during the loop.
                    // Both coordinates get the same offset, so (3, 4) moves by 500 to (503, 504)
                    // and distances between points are kept.
                    foreach (var number in Numbers(root).Where(IsPoint))
                        number.ReplaceWith(number.GetValue<double>() + offset);
                    return $"every point moved by {offset}";
                }
            case Mutation.DuplicateField:
                // Written into the text afterwards.
                return "";
            // CutShort and Garbage are dealt with in Next and don't get here. A new kind needs a
            // case above or its own branch in Next.
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    /// <summary>A part of a point: colours have three parts, points two.</summary>
    private static bool IsPoint(JsonNode number) => number.Parent is JsonArray { Count: 2 };

    /// <summary>A property of the root written a second time, with another value, ahead of the first.</summary>
    private (string Text, string What) DuplicateField(string text)
    {
        var field = Pick(["start", "end", "people", "outline", "number"]);
        var value = Pick(["[0, 0]", "[999, 999]", "[]", "\"start\"", "3", "null"]);
        // Position 1 is just behind the opening brace of the written text. The trailing comma
        // relies on the root still holding at least one property.
        return (text.Insert(1, $"\"{field}\": {value}, "), $"$.{field} written twice, first as {value}");
    }

    private string Replace(JsonNode node, JsonNode? value, string? what = null)
    {
        // The path is read before the swap, since a node taken out of its tree no longer knows its
        // place.
        var path = node.GetPath();
        var text = what ?? (value is null ? "null" : Printable(RawText(value.ToJsonString())));
        switch (node.Parent)
        {
            case JsonObject parent:
                parent[node.GetPropertyName()] = value;
                break;
            case JsonArray parent:
                parent[node.GetElementIndex()] = value;
                break;
        }
        return $"{path} set to {text}";
    }

    private JsonNode Raw(string text)
    {
        _raw.Add(text);
        // The token is an ordinary string to the tree, so it can stand wherever a value can until
        // Next swaps it.
        return JsonValue.Create(RawToken(_raw.Count - 1));
    }

    /// <summary>
    /// A level file must not contain such a text itself, as Next would replace that too.
    /// </summary>
    private static string RawToken(int index) => $"@raw{index}@";

    /// <summary>
    /// Turns a token back into its raw text for the description. Comparing with the newest entry is
    /// enough, because Replace gets its value straight after Raw has made it.
    /// </summary>
    private string RawText(string json) => _raw.Count > 0 && json == $"\"{RawToken(_raw.Count - 1)}\"" ? _raw[^1] : json;

    /// <summary>
    /// A piece that lands inside a string, such as a comma in a name, can leave the file valid, so
    /// not each of these mutants must be refused.
    /// </summary>
    private string Garbage() => Pick(["}", "]", "{", "[[", ",", ":", "\"", "\\", "//", "/*", "\u0000", "\uFEFF", "\u00ff\u00fe", "@#!", "nul", "tru", "-", "0x1F", "1.2.3", "'single'"]);

    /// <summary>
    /// The list must not be empty: Next(0) gives 0, and reading that item would throw.
    /// </summary>
    private T Pick<T>(IReadOnlyList<T> items) => items[random.Next(items.Count)];

    private static List<JsonNode> Nodes(JsonNode root)
    {
        var nodes = new List<JsonNode>();
        void Visit(JsonNode? node)
        {
            // JSON nulls are skipped, so callers get real nodes with a parent and a path.
            if (node is null)
                return;
            nodes.Add(node);
            switch (node)
            {
                case JsonObject o:
                    foreach (var (_, child) in o)
                        Visit(child);
                    break;
                case JsonArray a:
                    foreach (var child in a)
                        Visit(child);
                    break;
            }
        }
        Visit(root);
        return nodes;
    }

    /// <summary>
    /// The owning object is kept with the name because removal goes through it. Properties whose
    /// value is null are listed here too, unlike in Nodes.
    /// </summary>
    private static List<(JsonObject Parent, string Name)> Properties(JsonNode root) =>
        [.. Nodes(root).OfType<JsonObject>().SelectMany(static o => o.Select(p => (o, p.Key)))];

    private static List<JsonNode> Numbers(JsonNode root) =>
        [.. Nodes(root).Where(static n => n is JsonValue v && v.TryGetValue<double>(out _))];

    private static List<JsonNode> Strings(JsonNode root) =>
        [.. Nodes(root).Where(static n => n is JsonValue v && v.TryGetValue<string>(out _))];

    /// <summary>Text for a test's message: short, with control characters spelled out.</summary>
    public static string Printable(string text)
    {
        // The cut is made before escaping, so 60 control characters still come out as 360. It may
        // also split a surrogate pair, whose halves are spelled out below.
        var shown = text.Length > 60 ? text[..60] + "…" : text;
        var builder = new StringBuilder();
        foreach (var c in shown)
            builder.Append(char.IsControl(c) || char.IsSurrogate(c) ? $"\\u{(int)c:x4}" : c.ToString(CultureInfo.InvariantCulture));
        return builder.ToString();
    }
}
