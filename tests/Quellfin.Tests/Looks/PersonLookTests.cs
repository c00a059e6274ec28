/*
 * Builds people from PersonTemplates and PersonBody and inspects their parts, colours and clips.
 * Colours reduces a body to a list of part names and colours, which is how two looks are compared,
 * and Resolve follows a clip's track path to the part it moves. Most tests look at templates that
 * are never placed in a scene. The last one runs two copies in front of and behind a camera, to
 * compare an animated body with one whose limbs are left alone while it is out of view.
 */
using Quellfin.Content;
using Quellfin.Engine;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.Looks;

/// <summary>The people's bodies: bathers dressed after their names, every part under the model, clips that reach real parts.</summary>
[Collection(ProcessWide.Name)]
public sealed class PersonLookTests
{
    /// <summary>
    /// The same shirt goes to each bather, so a difference between two looks can only come from the
    /// name.
    /// </summary>
    private static readonly Rgba Shirt = PersonTemplates.BatherShirts[0];
    private static readonly string[] Names = ["Bather 1", "Bather 2", "Swimmer", "Sunbather", "Angler", "Onlooker"];

    // What a template shows outside its body: the rings on the water.
    private static readonly string[] Markers = ["Sense Ring", "Attack Ring"];

    public static TheoryData<string> Kinds => ["Civilian", "MeleeHunter", "RangedHunter"];

    /// <summary>
    /// Each name is built twice and must give the same look both times, which rules out chance and
    /// build order as sources of variety. The set then drops repeats: if two of the six names share
    /// a look and the rest differ, it counts five.
    /// </summary>
    [Fact]
    public void A_bathers_look_follows_from_its_name_alone_and_six_names_give_at_least_three_looks()
    {
        using var world = new TestWorld();
        foreach (var name in Names)
        {
            Assert.Equal(PersonLook.Civilian(name, Shirt), PersonLook.Civilian(name, Shirt));
            Assert.Equal(Colours(PersonTemplates.Civilian(name, Shirt)), Colours(PersonTemplates.Civilian(name, Shirt)));
        }

        var looks = new HashSet<string>();
        foreach (var name in Names)
            looks.Add(string.Join(";", Colours(PersonTemplates.Civilian(name, Shirt))));
        Assert.True(looks.Count >= 3, $"Only {looks.Count} looks among {Names.Length} names.");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_part_hangs_under_the_model_in_a_few_hundred_triangles_and_every_clip_moves_parts_that_exist(string kind)
    {
        using var world = new TestWorld();
        foreach (var name in Names)
        {
            var person = Template(kind, name);
            var model = person.GetComponentInChildren<Animator>()!;
            var triangles = 0;
            foreach (var renderer in person.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                // Parts under the model count towards the triangle total. A renderer anywhere else
                // on the person has to be one of the named rings, so a body part attached outside
                // the model, where no clip could move it, fails here.
                if (renderer.Transform.IsChildOf(model.Transform))
                    triangles += renderer.Mesh!.Triangles.Count / 3;
                else
                    Assert.Contains(renderer.SceneObject.Name, Markers);
            }
            Assert.InRange(triangles, 200, 700);

            foreach (var state in model.Controller!.States)
            {
                // A track names its part by a path from the animator's own transform, so renaming
                // or re-parenting a body part breaks the clips that mention it. This check names
                // the kind, the person, the state and the path.
                foreach (var track in state.Clip.Tracks)
                    Assert.True(Resolve(model.Transform, track.Path) is not null, $"{kind} {name}: {state.Name} moves a missing '{track.Path}'.");
            }
        }
    }

    [Fact]
    public void The_hunters_wear_their_kinds_gear_and_headwear_and_a_bather_carries_nothing()
    {
        using var world = new TestWorld();
        var melee = PersonTemplates.MeleeHunter("Clubber").Transform;
        var ranged = PersonTemplates.RangedHunter("Netter").Transform;
        var bather = PersonTemplates.Civilian("Bather", Shirt).Transform;

        Assert.NotNull(melee.FindDeep("Club Head"));
        Assert.NotNull(melee.FindDeep("Cap"));
        Assert.NotNull(ranged.FindDeep("Net Roll"));
        Assert.NotNull(ranged.FindDeep("Hat"));
        // The bather is searched for "Club" and the hunter above for "Club Head", so renaming the
        // hunter's gear means changing the names here as well; a search for a name no longer in
        // use would pass without testing anything.
        Assert.Null(bather.FindDeep("Club"));
        Assert.Null(bather.FindDeep("Net Roll"));
        Assert.NotEqual(Colours(melee.SceneObject), Colours(ranged.SceneObject));
    }

    [Fact]
    public void A_body_out_of_view_leaves_its_limbs_alone_but_has_the_pose_of_one_in_view_when_it_stops_to_go_limp()
    {
        using var world = new TestWorld();
        var template = new SceneObject("Person");
        PersonBody.Build(template, PersonLook.Civilian("Bather", Shirt));
        Animator seen = null!, unseen = null!;
        world.Load("Crowd", scene =>
        {
            var eye = scene.CreateObject("Eye");
            eye.Tag = Camera.MainCameraTag;
            eye.AddComponent<Camera>();
            // The camera stays where it was created and the two bodies stand ten units from the
            // origin on opposite sides along Z, so only one of them is in its view.
            seen = scene.Instantiate(template, new Vec3(0f, 0f, 10f), Quat.Identity).GetComponentInChildren<Animator>()!;
            unseen = scene.Instantiate(template, new Vec3(0f, 0f, -10f), Quat.Identity).GetComponentInChildren<Animator>()!;
        });
        seen.Play("Chase");
        // Both start the same clip in the same frame and so stay at the same point of it, which is
        // what makes their poses comparable later.
        unseen.Play("Chase");
        world.Step(37);
        var leg = "Torso/Legs/Left Leg";
        Assert.NotEqual(Quat.Identity, Resolve(seen.Transform, leg)!.LocalRotation);
        // Identity is the leg's resting rotation. The unseen body still has it after 37 frames of
        // the clip, so its limbs have not been written, although its animator has been playing.
        Assert.Equal(Quat.Identity, Resolve(unseen.Transform, leg)!.LocalRotation);

        // Death switches the animator off before the limp body takes over.
        seen.Enabled = false;
        // No frame runs between this and the comparison below, so switching the animator off must
        // itself put the current pose on the limbs. Without that the limp body would start from
        // the resting pose.
        unseen.Enabled = false;

        var seenParts = seen.GetComponentsInChildren<Transform>();
        var unseenParts = unseen.GetComponentsInChildren<Transform>();
        // Both copies come from one template and list their parts in the same order, so an index
        // means the same part in both. The equal counts also keep the loop within both lists.
        Assert.Equal(seenParts.Count, unseenParts.Count);
        for (var i = 0; i < seenParts.Count; i++)
        {
            Assert.Equal(seenParts[i].LocalPosition, unseenParts[i].LocalPosition);
            Assert.Equal(seenParts[i].LocalRotation, unseenParts[i].LocalRotation);
            Assert.Equal(seenParts[i].LocalScale, unseenParts[i].LocalScale);
        }
    }

    /// <summary>
    /// Any kind other than the two hunters gives a bather, so a new entry in Kinds needs its own
    /// arm here. The shirt applies to bathers alone.
    /// </summary>
    private static SceneObject Template(string kind, string name) => kind switch
    {
        "MeleeHunter" => PersonTemplates.MeleeHunter(name),
        "RangedHunter" => PersonTemplates.RangedHunter(name),
        _ => PersonTemplates.Civilian(name, Shirt),
    };

    /// <summary>Each body part's name with its colour, in build order: what tells one look from another.</summary>
    private static List<string> Colours(SceneObject person)
    {
        // Starting from the model leaves out the rings on the water, which are no part of the
        // look.
        var model = person.GetComponentInChildren<Animator>()!;
        var parts = new List<string>();
        foreach (var renderer in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            parts.Add($"{renderer.SceneObject.Name}={renderer.SharedMaterial!.MainColor}");
        return parts;
    }

    /// <summary>
    /// Follows the path one child at a time and returns null at the first step that is missing. An
    /// empty path means the root itself and has to be caught first, because splitting it gives one
    /// empty step and not none.
    /// </summary>
    private static Transform? Resolve(Transform root, string path)
    {
        var at = root;
        if (path.Length == 0)
            return at;
        foreach (var step in path.Split('/'))
        {
            at = at.Find(step);
            if (at is null)
                return null;
        }
        return at;
    }
}
