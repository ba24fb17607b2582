namespace Skyramp.Game.Tests.Menus;

/// <summary>The game's scenes are listed by hand (the list is read before the window opens); none may be left out.</summary>
public class SceneListTests
{
    [Fact]
    public void Every_scene_builder_of_the_game_is_in_the_list_once()
    {
        var built = typeof(GameBootstrap).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && !t.IsInterface && typeof(ISceneBuilder).IsAssignableFrom(t))
            .Select(t => t.FullName).Order().ToArray();
        var listed = GameBootstrap.Builders().Select(b => b.GetType().FullName).Order().ToArray();
        Assert.Equal(built, listed);
        Assert.Equal(listed.Length, GameBootstrap.Builders().Select(b => b.Name).Distinct().Count());
    }
}
