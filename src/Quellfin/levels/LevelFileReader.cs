/*
 * Turns a level's JSON text into a record tree by walking the parsed document from the root down.
 * The static entry point parses the text and makes one reader for the file, and the root method
 * then hands each field to a method for its shape. Those methods pass a path such as
 * people[0].patrol[2] downwards, so that a fault can name its exact place. A method that meets a
 * bad value notes a fault and returns a filler, which lets the walk go on; the entry point then
 * drops the whole level. The fault list belongs to the caller and is the state that all the steps
 * share.
 */
using System.Globalization;
using System.Text.Json;
using Quellfin.Consts.Enums;
using Quellfin.Engine;

namespace Quellfin.Levels;

/// <summary>
/// Reads a level file's JSON into a <see cref="LevelFile"/>, noting every field that is missing, of the wrong
/// shape or unknown. It reads on past a fault, so that one pass names all of them; with any fault there is no level.
/// </summary>
public sealed class LevelFileReader
{
    /// <summary>
    /// Level files may hold comments and a comma after the last entry, both of which strict JSON
    /// refuses.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The most corners an outline may have: the border's walls and every search along the edge
    /// grow with them (the largest shipped level has 48).</summary>
    public const int MostCorners = 256;

    /// <summary>
    /// These lists drive both the unknown-field check and the text of its message. A new field has
    /// to be added here as well as read below, or files that use it are refused.
    /// </summary>
    private static readonly string[] LevelFields = ["number", "outline", "shallows", "rocks", "start", "end", "people", "props", "logic"];
    private static readonly string[] PatchFields = ["centre", "radius"];
    private static readonly string[] PersonFields = ["kind", "name", "position", "patrol", "shirt"];
    private static readonly string[] PlacedFields = ["kind", "position"];
    /// <summary>
    /// Narrows the enum to the kinds a file may name; any other member, such as Null, is reported
    /// as an unknown kind.
    /// </summary>
    private static readonly AllNpcs[] PersonKinds = [AllNpcs.Civilian, AllNpcs.MeleeHunter, AllNpcs.RangedHunter];

    private readonly string _file;
    /// <summary>
    /// The caller's own list, only ever added to here; it may already hold faults of other files.
    /// </summary>
    private readonly List<LevelFault> _faults;

    private LevelFileReader(string file, List<LevelFault> faults)
    {
        _file = file;
        _faults = faults;
    }

    /// <summary>The level in <paramref name="json"/>, or null when <paramref name="faults"/> gained any.</summary>
    public static LevelFile? Read(string file, string json, List<LevelFault> faults)
    {
        // Success is judged by growth and not by an empty list, because a folder check passes one
        // list through all its files. With 3 faults from earlier files, this file passes if the
        // count is still 3 at the end.
        var before = faults.Count;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException wrong)
        {
            faults.Add(new LevelFault(file, $"line {wrong.LineNumber + 1}", $"not valid JSON ({Plain(wrong.Message)})"));
            return null;
        }
        using (document)
        {
            // The elements are views into the document and die with it. The level is therefore
            // built completely before the using block ends, with lists filled at once and values
            // copied out as numbers and strings.
            var level = new LevelFileReader(file, faults).Level(document.RootElement);
            return faults.Count == before ? level : null;
        }
    }

    private LevelFile? Level(JsonElement root)
    {
        // Looking up or enumerating properties throws on anything but an object, so this test has
        // to come before the field reads.
        if (root.ValueKind != JsonValueKind.Object)
        {
            Fault("(top)", "needs an object { … } holding the level's fields");
            return null;
        }
        KnownFields(root, "", LevelFields);
        // An absent or null number gives 0 without a fault.
        var number = Optional(root, "number") is { } n ? Integer(n, "number") : 0;
        var outline = List(root, "", "outline", required: true, Point);
        // Malformed points stay in the list as fillers, so this counts the entries as written, not
        // just the good ones.
        if (outline.Count is > 0 and < 3)
            Fault("outline", $"needs at least 3 points, has {outline.Count}");
        else if (outline.Count > MostCorners)
            Fault("outline", $"has {outline.Count} points, more than {MostCorners}");
        var shallows = List(root, "", "shallows", required: false, Patch);
        var rocks = List(root, "", "rocks", required: false, Patch);
        var start = Required(root, "", "start") is { } s ? Point(s, "start") : default;
        var end = Required(root, "", "end") is { } e ? Point(e, "end") : default;
        var people = List(root, "", "people", required: true, Person);
        // An empty result also comes from a missing field or one that is no list, and both have
        // been reported by then. Looking at the raw element again limits this message to a list
        // written as [].
        if (people.Count == 0 && root.TryGetProperty("people", out var list) && list.ValueKind == JsonValueKind.Array && list.GetArrayLength() == 0)
            Fault("people", "needs at least one person, or the level can never end");
        var props = List(root, "", "props", required: false, Prop);
        var logic = List(root, "", "logic", required: false, Logic);
        return new LevelFile(number, outline, shallows, rocks, start, end, people, props, logic);
    }

    private WaterPatch Patch(JsonElement element, string path)
    {
        if (!IsObject(element, path, "{ \"centre\": [x, z], \"radius\": r }"))
            return new WaterPatch(default, 0f);
        KnownFields(element, path, PatchFields);
        var centre = Required(element, path, "centre") is { } c ? Point(c, $"{path}.centre") : default;
        var radius = 0f;
        if (Required(element, path, "radius") is { } r)
        {
            radius = Number(r, $"{path}.radius");
            // A value that is no number has already drawn a fault and come back as 0; testing the
            // kind keeps it from drawing a second one here.
            if (r.ValueKind == JsonValueKind.Number && radius <= 0f)
                Fault($"{path}.radius", $"must be above 0, not {Text(radius)}");
        }
        return new WaterPatch(centre, radius);
    }

    private PersonEntry Person(JsonElement element, string path)
    {
        if (!IsObject(element, path, "{ \"kind\": …, \"name\": …, \"position\": [x, z], \"patrol\": [[x, z], …] }"))
            return new PersonEntry(AllNpcs.Null, "", default, [], null);
        KnownFields(element, path, PersonFields);
        var kind = Required(element, path, "kind") is { } k ? Kind(k, $"{path}.kind", PersonKinds) : AllNpcs.Null;
        var name = "";
        if (Required(element, path, "name") is { } n)
        {
            // A name of blanks alone counts as empty. Others lose their outer blanks, so " Ann "
            // becomes "Ann".
            if (n.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(n.GetString()))
                Fault($"{path}.name", "needs a name in quotes, not empty");
            else
                name = n.GetString()!.Trim();
        }
        var position = Required(element, path, "position") is { } p ? Point(p, $"{path}.position") : default;
        var patrol = List(element, path, "patrol", required: true, Point);
        // As with the list of people, only a patrol written as [] gets this message; a missing or
        // misshapen one was reported by the list reader.
        if (patrol.Count == 0 && element.TryGetProperty("patrol", out var points) && points.ValueKind == JsonValueKind.Array && points.GetArrayLength() == 0)
            Fault($"{path}.patrol", "needs at least one point to walk to");
        Rgba? shirt = null;
        if (Optional(element, "shirt") is { } colour)
        {
            shirt = Colour(colour, $"{path}.shirt");
            // The colour is read first, so a hunter with a malformed shirt gets two faults.
            if (kind is AllNpcs.MeleeHunter or AllNpcs.RangedHunter)
                Fault($"{path}.shirt", "only civilians wear a shirt of their own; hunters dress by kind");
        }
        return new PersonEntry(kind, name, position, patrol, shirt);
    }

    private PropEntry Prop(JsonElement element, string path)
    {
        var (kind, position) = Placed<PropKind>(element, path);
        return new PropEntry(kind, position);
    }

    private LogicEntry Logic(JsonElement element, string path)
    {
        var (kind, position) = Placed<LogicKind>(element, path);
        return new LogicEntry(kind, position);
    }

    /// <summary>
    /// Shared by props and logic pieces. The accepted kinds are all members of the enum, so a
    /// member added to it can be used in files without a change here.
    /// </summary>
    private (T Kind, Vec2 Position) Placed<T>(JsonElement element, string path) where T : struct, Enum
    {
        if (!IsObject(element, path, "{ \"kind\": …, \"position\": [x, z] }"))
            return (default, default);
        KnownFields(element, path, PlacedFields);
        var kind = Required(element, path, "kind") is { } k ? Kind(k, $"{path}.kind", Enum.GetValues<T>()) : default;
        var position = Required(element, path, "position") is { } p ? Point(p, $"{path}.position") : default;
        return (kind, position);
    }

    /// <summary>
    /// A missing field, or one that is no list, gives an empty list. A null is a fault for a
    /// required list but the same as absent for an optional one.
    /// </summary>
    private List<T> List<T>(JsonElement parent, string path, string name, bool required, Func<JsonElement, string, T> item)
    {
        var field = Join(path, name);
        var element = required ? Required(parent, path, name) : Optional(parent, name);
        if (element is not { } list)
            return [];
        if (list.ValueKind != JsonValueKind.Array)
        {
            Fault(field, $"needs a list [ … ], not {Describe(list)}");
            return [];
        }
        var items = new List<T>(list.GetArrayLength());
        var index = 0;
        // Each entry yields one item even when it is faulty, and its path carries its index from
        // 0: the second rock is rocks[1].
        foreach (var entry in list.EnumerateArray())
            items.Add(item(entry, $"{field}[{index++}]"));
        return items;
    }

    private Vec2 Point(JsonElement element, string path)
    {
        // The order of the tests matters: the length can be asked only of an array, and the
        // entries only once there are known to be two.
        if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() != 2
            || element[0].ValueKind != JsonValueKind.Number || element[1].ValueKind != JsonValueKind.Number)
        {
            Fault(path, $"needs a point [x, z] of two numbers, not {Describe(element)}");
            return default;
        }
        return new Vec2(Number(element[0], path), Number(element[1], path));
    }

    private Rgba Colour(JsonElement element, string path)
    {
        // Both bounds are allowed, and a fourth entry for alpha is refused.
        if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() != 3
            || element.EnumerateArray().Any(static c => c.ValueKind != JsonValueKind.Number || c.GetDouble() is < 0 or > 1))
        {
            Fault(path, $"needs a colour [red, green, blue], each from 0 to 1, not {Describe(element)}");
            return Rgba.White;
        }
        return new Rgba((float)element[0].GetDouble(), (float)element[1].GetDouble(), (float)element[2].GetDouble());
    }

    private float Number(JsonElement element, string path)
    {
        if (element.ValueKind != JsonValueKind.Number)
        {
            Fault(path, $"needs a number, not {Describe(element)}");
            return 0f;
        }
        var value = (float)element.GetDouble();
        // A JSON number can exceed what a float holds: 1e39 becomes infinity in the cast and is
        // refused here, before it can reach any geometry.
        if (!float.IsFinite(value))
        {
            Fault(path, $"needs a number of ordinary size, not {FaultText.Plain(element.GetRawText())}");
            return 0f;
        }
        return value;
    }

    private int Integer(JsonElement element, string path)
    {
        // The conversion goes by how the number is written, so 3.0 is refused just like 3.5, and
        // so is 3000000000, which does not fit an int.
        if (element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var value))
            return value;
        Fault(path, $"needs a whole number, not {Describe(element)}");
        return 0;
    }

    private T Kind<T>(JsonElement element, string path, IReadOnlyList<T> kinds) where T : struct, Enum
    {
        var names = string.Join(", ", kinds);
        if (element.ValueKind == JsonValueKind.String)
        {
            foreach (var kind in kinds)
            {
                // The match is exact and by name: "crate" is not Crate, and a member's numeric
                // value in quotes is not accepted either.
                if (kind.ToString() == element.GetString())
                    return kind;
            }
            Fault(path, $"unknown kind {FaultText.Quote(element.GetString()!)} (the kinds are {names})");
        }
        else
        {
            Fault(path, $"needs a kind in quotes ({names}), not {Describe(element)}");
        }
        return default;
    }

    /// <summary>
    /// Callers must stop on false, since the field lookups that follow throw on anything but an
    /// object.
    /// </summary>
    private bool IsObject(JsonElement element, string path, string shape)
    {
        if (element.ValueKind == JsonValueKind.Object)
            return true;
        Fault(path, $"needs an object {shape}, not {Describe(element)}");
        return false;
    }

    /// <summary>Notes unknown fields, and fields written twice, of which the reader would silently take one.</summary>
    private void KnownFields(JsonElement element, string path, string[] known)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            // Only the path shown in a fault uses the cleaned name; the comparisons below use the
            // name as written.
            var field = Join(path, FaultText.Plain(property.Name));
            if (Array.IndexOf(known, property.Name) < 0)
                Fault(field, $"unknown field (the fields here are {string.Join(", ", known)})");
            else if (!seen.Add(property.Name))
                Fault(field, "written twice; each field is written once");
        }
    }

    /// <summary>
    /// A field written as null counts as present here, so it is reported by the reader of its value
    /// as "not null" instead of as missing.
    /// </summary>
    private JsonElement? Required(JsonElement parent, string path, string name)
    {
        if (parent.TryGetProperty(name, out var value))
            return value;
        Fault(Join(path, name), "missing");
        return null;
    }

    /// <summary>
    /// Null is treated as absent, so "shirt": null means no shirt and draws no fault.
    /// </summary>
    private static JsonElement? Optional(JsonElement parent, string name) =>
        parent.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null ? value : null;

    private void Fault(string field, string fault) => _faults.Add(new LevelFault(_file, field, fault));

    /// <summary>
    /// Top-level fields have an empty path and stand alone, as in "outline"; deeper ones are
    /// joined, as in "people[0].kind".
    /// </summary>
    private static string Join(string path, string name) => path.Length == 0 ? name : $"{path}.{name}";

    /// <summary>
    /// Numbers, true and false fall to the last case and are shown as they stand in the file.
    /// </summary>
    private static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => $"a list of {element.GetArrayLength()}",
        JsonValueKind.String => $"the text {FaultText.Quote(element.GetString()!)}",
        JsonValueKind.Null => "null",
        _ => FaultText.Plain(element.GetRawText()),
    };

    /// <summary>The parser's message without its own position, which the field already gives.</summary>
    private static string Plain(string message)
    {
        // Cuts a message such as "… is invalid. LineNumber: 0 | BytePositionInLine: 5." before the
        // position, then drops the full stop, as the text goes inside brackets. Without that
        // marker the whole message is kept.
        var at = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return FaultText.Plain((at < 0 ? message : message[..at]).TrimEnd('.'), longest: 100);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point on every system: -2.5 never shows as -2,5.
    /// </summary>
    private static string Text(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
