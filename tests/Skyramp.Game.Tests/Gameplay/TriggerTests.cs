/*
 * Sends contacts straight to trigger objects, without physics, and checks what they change in the
 * level and its shared model. Checkpoints set the respawn point and a destination trigger advances
 * the level's progress; both ignore contacts that are not the player's. The last test covers
 * access to that model from different controllers.
 */
using Skyramp.Engine.Core;

namespace Skyramp.Game.Tests.Gameplay;

public class TriggerTests
{
    [Fact]
    public void Respawn_point_is_the_last_checkpoint_passed()
    {
        SceneObject a = null!, b = null!;
        using var f = new LevelFixture(shape: x =>
        {
            SceneObject Checkpoint(string name)
            {
                var c = new SceneObject(name, x.Level(0).SceneObject);
                // This only child is the respawn point the checkpoint hands over, read below as
                // GetChild(0).
                _ = new SceneObject(name + "Respawn", c);
                c.AddComponent<CheckPoint>();
                return c;
            }
            a = Checkpoint("A");
            b = Checkpoint("B");
        });
        f.Click("Ok");
        Assert.Null(f.General.PointToRespawn);
        a.DispatchTriggerEnter(Contacts.Tagged("hurdle"));
        Assert.Null(f.General.PointToRespawn);
        a.DispatchTriggerEnter(Contacts.Player());
        a.DispatchTriggerEnter(Contacts.Player());
        Assert.Same(a.GetChild(0).Transform, f.General.PointToRespawn);
        b.DispatchTriggerEnter(Contacts.Player());
        Assert.Same(b.GetChild(0).Transform, f.General.PointToRespawn);
        // Riding back through A makes it current again: the latest pass counts, not the furthest
        // checkpoint.
        a.DispatchTriggerEnter(Contacts.Player());
        Assert.Same(a.GetChild(0).Transform, f.General.PointToRespawn);
        Assert.True(a.ActiveSelf);
    }

    [Fact]
    public void Completion_trigger_acts_once_and_only_for_the_player()
    {
        using var f = new LevelFixture();
        f.Click("Ok");
        // The trigger sits two levels below the Destinations object, in its first child's first
        // child.
        var trigger = f.Current.Destinations.SceneObject.GetChild(0).GetChild(0);
        trigger.DispatchTriggerEnter(Contacts.Tagged("hurdle"));
        Assert.Equal(0, f.Current.currentDestination);
        trigger.DispatchTriggerEnter(Contacts.Player());
        Assert.Equal(1, f.Current.currentDestination);
        Assert.False(trigger.ActiveSelf);
        trigger.DispatchTriggerEnter(Contacts.Player()); // switched off: no further effect
        Assert.Equal(1, f.Current.currentDestination);
    }

    [Fact]
    public void Root_is_looked_up_anew_and_sees_writes_made_through_it()
    {
        using var f = new LevelFixture(mode: 1, level: 0);
        var game = f.Flow.game;
        Assert.Same(f.Game, game);
        // A write through the flow's reference must show through the level controller's, so both
        // reach one model.
        game.model.general.camera_no = 4;
        Assert.Equal(4, f.LevelCtl.game.model.general.camera_no);
        Assert.Same(f.Levels.GetChild(10), f.Current.SceneObject); // the stunt mode's first level
    }
}
