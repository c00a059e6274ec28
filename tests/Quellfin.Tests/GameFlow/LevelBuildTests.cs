/*
 * Checks what building a level leaves in the scene: copies of the level's templates under the
 * dynamic objects, the areas and the shark on the level's points, and managers that refer to the
 * copies. The first Step after a GameScene is constructed runs the start-up that builds the level,
 * so the assertions come after it. Child indexes follow the template order: 1 is the map, 2 the
 * enemies and 3 the props.
 */
using Quellfin.Managers;
using Quellfin.MetaClasses;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.GameFlow;

[Collection(ProcessWide.Name)]
public sealed class LevelBuildTests
{
    [Fact]
    public void Build_copies_the_templates_in_order_keeping_their_local_values()
    {
        using var game = new GameScene();
        game.Step();

        Assert.Equal(TestLevels.ContentOf("1"), game.LevelContent);
        Assert.Equal(TestLevels.MapLocalPosition, game.DynamicObjects.GetChild(1).LocalPosition);
        Assert.All(game.DynamicObjects.Children, static c => Assert.False(c.SceneObject.IsTemplate));
    }

    [Fact]
    public void Build_puts_the_areas_and_the_shark_on_the_level_points_and_keeps_the_sharks_heading()
    {
        // Marking level 1 makes the expected points come from a level other than the default zero.
        using var game = new GameScene(new GameSceneOptions { Marked = [1] });
        game.Step();
        var level = game.Levels[1];

        Assert.Equal(level.StartPoint, game.StartArea.Transform.Position);
        Assert.Equal(level.EndPoint, game.EndArea.Transform.Position);
        Assert.Equal(level.StartPoint, game.Shark.Transform.Position);
        Assert.Equal(GameScene.SharkRotation, game.Shark.Transform.Rotation);
    }

    [Fact]
    public void Build_hands_the_people_and_the_props_of_the_copies_to_their_managers()
    {
        using var game = new GameScene();
        game.Step();
        var level = game.Levels[0];
        var npcs = game.Get<NpcManager>();
        var enemiesCopy = game.DynamicObjects.GetChild(2);

        Assert.Same(level.EnemyVariables.GetComponent<EnemyVariablesHolder>()!.EnemyVariables.IndividualNpcDict, npcs.IndividualNpcDict);
        Assert.NotNull(npcs.EnemiesParent);
        Assert.Same(enemiesCopy, npcs.EnemiesParent.Transform.Parent);
        Assert.Equal("Civilian", npcs.EnemiesParent.Transform.GetChild(0).SceneObject.Name);
        Assert.Same(game.DynamicObjects.GetChild(3), game.Get<PropManagement>().PropsParent);
    }

    [Fact]
    public void A_level_without_its_own_logic_builds_everything_else()
    {
        using var game = new GameScene(new GameSceneOptions { WithLevelLogic = false });
        game.Step();

        Assert.Equal(TestLevels.ContentOf("1", withLogic: false), game.LevelContent);
    }

    [Fact]
    public void Building_another_level_removes_the_previous_content_at_the_end_of_the_frame()
    {
        using var game = new GameScene();
        game.Step();
        // Taken as an array because the child list itself changes during the next build.
        var previous = game.DynamicObjects.Children.ToArray();

        game.GameManager.LoadLevel(1);
        // The new copies are added at once while the old ones stay until the frame ends, so both
        // sets are children here. Doubling the count relies on both test levels having equally
        // many templates.
        Assert.Equal(previous.Length * 2, game.DynamicObjects.ChildCount);
        game.Step();

        Assert.Equal(TestLevels.ContentOf("2"), game.LevelContent);
        Assert.All(previous, static child => Assert.False(child.Exists));
    }
}
