/*
 * Feeds faulty level texts through reading and checking, and compares the faults that come out.
 * Nearly all the texts start from one good level: a helper parses it, changes one field and writes
 * it back as JSON, while a few cases are written out by hand. Read runs the reader and then the
 * checker, both adding to the same list, so a case need not know which of them finds its fault. No
 * file is touched, as the texts are passed in directly.
 */
using System.Text.Json.Nodes;
using Quellfin.Levels;

namespace Quellfin.Tests.Levels;

/// <summary>A faulty level file is refused with the file, the field and the fault.</summary>
public sealed class LevelFaultTests
{
    /// <summary>
    /// Just a label handed to the reader and the checker, which put it at the front of their
    /// messages.
    /// </summary>
    private const string File = "bad.json";

    /// <summary>A small round pool with one bather, one hunter and a crate: every case below breaks one thing in it.</summary>
    private const string Good = """
        {
          "outline": [[10, 0], [7, 7], [0, 10], [-7, 7], [-10, 0], [-7, -7], [0, -10], [7, -7]],
          "rocks": [{"centre": [4, 4], "radius": 1}],
          "start": [0, -4],
          "end": [0, 5],
          "people": [
            {"kind": "Civilian", "name": "Bather", "position": [-3, 0], "patrol": [[-5, 3], [-2, -3]]},
            {"kind": "MeleeHunter", "name": "Hunter", "position": [3, -2], "patrol": [[5, 0]]}
          ],
          "props": [{"kind": "Crate", "position": [11.5, 0]}]
        }
        """;

    /// <summary>A channel that two rocks close in the middle: the hunter is on the far side from the start.</summary>
    private const string Walled = """
        {
          "outline": [[-10, -3], [10, -3], [10, 3], [-10, 3]],
          "rocks": [{"centre": [0, -1.5], "radius": 1.4}, {"centre": [0, 1.5], "radius": 1.4}],
          "start": [-6, 0],
          "end": [-7, 1],
          "people": [
            {"kind": "Civilian", "name": "Bather", "position": [-4, 0], "patrol": [[-6, -1]]},
            {"kind": "MeleeHunter", "name": "Hunter", "position": [6, 0], "patrol": [[7, 1]]}
          ]
        }
        """;

    /// <summary>
    /// Each row holds a label, the level text, the field to be blamed and a piece of the fault's
    /// wording. The numbers sit close to the limits they test: a rock at x 9 with radius 2 reaches
    /// 11, past the corner at 10, and two rocks about 1.12 apart with radii of 1 overlap. In the
    /// walled channel the rocks leave gaps of 0.2 between them and 0.1 at each bank. The last rows
    /// expect control characters spelled out as codes and a long kind cut short, so that a file
    /// cannot disturb the log or the menu.
    /// </summary>
    public static TheoryData<string, string, string, string> Faults => new()
    {
        { "bad JSON", "{ \"outline\": [[1, 2], }", "line 1", "not valid JSON" },
        { "not an object", "[1, 2]", "(top)", "needs an object" },
        { "missing field", Without("start"), "start", "missing" },
        { "unknown field", With("peeple", "[]"), "peeple", "unknown field" },
        { "too few outline points", With("outline", "[[0, 0], [5, 0]]"), "outline", "needs at least 3 points, has 2" },
        { "too many outline points", With("outline", $"[{string.Join(", ", Enumerable.Range(0, 300).Select(static i => $"[{MathF.Cos(i / 300f * MathF.Tau) * 10f:0.###}, {MathF.Sin(i / 300f * MathF.Tau) * 10f:0.###}]"))}]"), "outline", "has 300 points, more than 256" },
        { "point of one number", With("end", "[3]"), "end", "needs a point [x, z]" },
        { "text for a number", With("rocks", "[{\"centre\": [4, 4], \"radius\": \"big\"}]"), "rocks[0].radius", "needs a number" },
        { "rock without size", With("rocks", "[{\"centre\": [4, 4], \"radius\": 0}]"), "rocks[0].radius", "must be above 0" },
        { "unknown kind", Person(0, "kind", "\"Diver\""), "people[0].kind", "unknown kind \"Diver\"" },
        { "unknown prop", With("props", "[{\"kind\": \"Boat\", \"position\": [11.5, 0]}]"), "props[0].kind", "unknown kind \"Boat\"" },
        { "no people", With("people", "[]"), "people", "at least one person" },
        { "no patrol", Person(1, "patrol", "[]"), "people[1].patrol", "at least one point" },
        { "hunter in a shirt", Person(1, "shirt", "[1, 0, 0]"), "people[1].shirt", "only civilians" },
        { "empty name", Person(0, "name", "\" \""), "people[0].name", "needs a name" },
        { "same name twice", Person(1, "name", "\"Bather\""), "people[1].name", "taken by an earlier person" },
        { "person outside the outline", Person(0, "position", "[20, 0]"), "people[0].position", "(20, 0) is not on open water" },
        { "person on the rock", Person(0, "position", "[4, 4]"), "people[0].position", "(4, 4) is not on open water" },
        { "patrol point outside", Person(1, "patrol", "[[5, 0], [0, -14]]"), "people[1].patrol[1]", "(0, -14) is not on open water" },
        { "start on the bank", With("start", "[0, -12]"), "start", "is not on open water" },
        { "crossing outline", With("outline", "[[0, 0], [10, 10], [10, 0], [0, 10]]"), "outline", "crosses itself" },
        { "repeated corner", With("outline", "[[10, 0], [10, 0], [0, 10], [-10, 0], [0, -10]]"), "outline[0]", "repeats the next point" },
        { "prop in the water", With("props", "[{\"kind\": \"Crate\", \"position\": [8, 0]}]"), "props[0].position", "is in the water" },
        { "prop out of reach", With("props", "[{\"kind\": \"Crate\", \"position\": [14, 0]}]"), "props[0].position", "from the water's edge" },
        { "rock on the bank", With("rocks", "[{\"centre\": [9, 0], \"radius\": 2}]"), "rocks[0]", "does not lie wholly inside" },
        { "person beyond a wall of rocks", Walled, "people[1].position", "(6, 0) cannot be reached from the start" },
        { "corner far out", With("outline", "[[10, 0], [0, 10], [-1000000, 0], [0, -10]]"), "outline[2]", "(-1000000, 0) lies beyond 100 from the centre" },
        { "rocks on one another", With("rocks", "[{\"centre\": [4, 4], \"radius\": 1}, {\"centre\": [4.5, 3], \"radius\": 1}]"), "rocks[1]", "overlaps rocks[0]" },
        { "field written twice", Good.Insert(1, "\"start\": [0, -4], "), "start", "written twice" },
        { "person's field written twice", Person(0, "name", "\"Bather\"").Replace("\"name\":", "\"name\":\"Other\",\"name\":"), "people[0].name", "written twice" },
        { "line break in a kind", Person(0, "kind", "\"Di\\nver\""), "people[0].kind", "unknown kind \"Di\\u000aver\" (the kinds" },
        { "long kind", Person(0, "kind", $"\"{new string('x', 500)}\""), "people[0].kind", $"unknown kind \"{new string('x', FaultText.Longest)}…\" (the kinds" },
        { "terminal codes in a field name", With("\u001b[2Jpeople", "1"), "\\u001b[2Jpeople", "unknown field" },
        { "line break in bad JSON", "{ \"start\": tru\n[0, 0] }", "line 1", "not valid JSON ('tru\\u000a" },
    };

    /// <summary>
    /// The label is there to tell the cases apart in the test results, hence the parameter named
    /// with an underscore.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_file_is_refused_naming_the_file_and_the_field(string _, string json, string field, string fault)
    {
        var faults = Read(json);

        // Looks for one matching fault and allows others, because one change can cause several:
        // the row that writes a name twice changes the text for both people, so the second person
        // is at fault as well.
        Assert.Contains(faults, f => f.Field == field && f.Fault.Contains(fault, StringComparison.Ordinal));
        // Holds for the extra faults too: each message must open with the file and the field it
        // belongs to.
        Assert.All(faults, static f => Assert.StartsWith($"{File}: {f.Field}: ", f.ToString(), StringComparison.Ordinal));
    }

    /// <summary>
    /// The other cases rest on this one. If the base text had a fault of its own, a case could pass
    /// for the wrong reason.
    /// </summary>
    [Fact]
    public void The_good_file_has_no_fault() => Assert.Empty(Read(Good));

    [Fact]
    public void One_reading_names_every_fault_of_the_file()
    {
        // Renaming start makes two faults, an unknown field and a missing one, and the kind adds a
        // third. The expected order is part of the test: the unknown field, the missing field,
        // then the fault inside people.
        var json = Person(0, "kind", "\"Diver\"").Replace("\"start\"", "\"begin\"");

        Assert.Equal(["begin", "start", "people[0].kind"], Read(json).Select(static f => f.Field));
    }

    private static List<LevelFault> Read(string json)
    {
        var faults = new List<LevelFault>();
        // The checker needs a level to look at, so it is skipped when the reader returns null, and
        // the list then holds the reader's faults alone.
        if (LevelFileReader.Read(File, json, faults) is { } level)
            LevelChecker.Check(File, level, faults);
        return faults;
    }

    /// <summary>
    /// Parsed anew on every call, so a change made for one case cannot reach another.
    /// </summary>
    private static JsonObject Level() => JsonNode.Parse(Good)!.AsObject();

    /// <summary>
    /// The value is JSON text, so a string needs its own quotes inside the C# string. A field that
    /// is not there yet is added, which is how the unknown fields get in. A field cannot be doubled
    /// this way, since a JsonObject holds a name once; those cases edit the text instead.
    /// </summary>
    private static string With(string field, string value)
    {
        var level = Level();
        level[field] = JsonNode.Parse(value);
        return level.ToJsonString();
    }

    private static string Without(string field)
    {
        var level = Level();
        level.Remove(field);
        return level.ToJsonString();
    }

    /// <summary>
    /// The index counts from 0 in the base level's people: 0 is the bather and 1 the hunter.
    /// </summary>
    private static string Person(int index, string field, string value)
    {
        var level = Level();
        level["people"]![index]![field] = JsonNode.Parse(value);
        return level.ToJsonString();
    }
}
