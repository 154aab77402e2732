/*
 * Tests the path of a salon photo from the Photo button to the album and the thumbnail in the
 * corner. Salon() puts client 2 into play, and each test then presses Photo and moves the clock
 * around the shutter, due 0.6 s later. Stepping and drawing both count: the snapshot is recorded
 * while a frame is rendered, and the album has it after a following step. A test must therefore
 * call both, in that order, to see a photo or to prove that there is none.
 */
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

public class PhotoKeepingTests
{
    /// <summary>
    /// A second of steps runs before and after the press on client 2, so the tests press Photo with
    /// play already under way.
    /// </summary>
    private static (GameWorld World, UIController Ui, PhotoKeeper Keeper) Salon()
    {
        var world = new GameWorld(salon: true);
        world.Steps(60);
        var ui = world.Find<UIController>();
        ui.Button_OnClicked("Player_2");
        world.Steps(60);
        return (world, ui, world.Find<PhotoKeeper>());
    }

    [Fact]
    public void At_the_shutter_the_client_in_its_frame_is_kept_without_the_flash_and_flies_to_the_corner()
    {
        var (world, ui, keeper) = Salon();
        ui.Button_OnClicked("Photo");
        world.Steps(30); // 0.5 s: no shutter yet
        var early = new DrawRecorder();
        world.Runtime.Render(early);
        Assert.Empty(early.Snapshots);

        // 37 steps make about 0.617 s, just past the 0.6 s at which the shutter is due; the
        // snapshot is then recorded by the render below.
        world.Steps(7);
        var frame = new DrawRecorder();
        world.Runtime.Render(frame);
        var (view, sprites, _) = Assert.Single(frame.Snapshots);
        // Client 2 stands in the first frame, 9 x 8 units at 100 pixels a unit.
        Assert.Equal((900f, 800f), (view.Viewport.Width, view.Viewport.Height));
        Assert.Contains(sprites, s => s.Path == "svg/salon/photo_frame_0.svg");
        Assert.Contains(sprites, s => s.Path == "svg/clients/client2_body.svg");
        Assert.Contains(sprites, s => s.Path.StartsWith("svg/hair/"));
        Assert.DoesNotContain(sprites, s => s.Path == "svg/salon/photo_flash.svg");
        Assert.DoesNotContain(sprites, s => s.Path.StartsWith("svg/menu/"));

        // One more step hands the drawn snapshot to the album. The thumbnail shows that very
        // object, not a second picture of the same size.
        world.Step();
        var (name, photo) = Assert.Single(world.Photos.Kept);
        Assert.StartsWith("little-salon-", name);
        Assert.Equal((900, 800), (photo.Width, photo.Height));
        Assert.True(keeper._thumbnail.ActiveSelf);
        Assert.Same(photo, keeper._picture.Picture);

        world.Steps(60); // the flight is over: small, in the menu's bottom right corner
        var corner = keeper._menuCamera.View;
        var at = keeper._thumbnail.Transform.Position;
        // Bottom right means within 2 units of the right and lower edges of the menu camera's
        // view.
        Assert.True(at.X > corner.Centre.X + corner.HalfWidth - 2 && at.Y < corner.Centre.Y - corner.HalfHeight + 2, $"at {at}");
        Assert.True(keeper._thumbnail.Transform.LocalScale.X < 0.3f);
        world.Steps(200);
        Assert.False(keeper._thumbnail.ActiveSelf);
        // Gone from the screen, the photo holds no pixels: only the album kept them.
        Assert.Null(keeper._picture.Picture);
    }

    [Fact]
    public void Home_pressed_in_the_frame_the_shutter_is_due_keeps_the_photo_of_the_client_in_its_frame()
    {
        var (world, ui, keeper) = Salon();
        var drawn = new DrawRecorder();
        void Frame(float dt)
        {
            world.Step(dt);
            world.Runtime.Render(drawn); // as the window draws every frame
        }
        ui.Button_OnClicked("Photo");
        // Two quarters make 0.5 s, short of the shutter. The press on Home then falls in the step
        // that reaches 0.75 s, so both are due in the same frame.
        Frame(0.25f);
        Frame(0.25f);
        // Empties the list of sounds, so that a ui_03 found later was played after this point.
        world.TakePlayed();
        Assert.Empty(drawn.Snapshots);

        // The finger comes down on Home in the frame whose time passes the shutter's 0.6 s.
        var menu = world.Runtime.FindObject("Menu Camera")!.GetComponent<Camera>()!;
        var home = world.Runtime.FindObject("Home")!.GetComponent<BoxCollider2D>()!.Bounds.Centre;
        world.PointerAt(home, down: true, through: menu);
        Frame(0.25f);
        world.Input.Down = false;
        Frame(1f / 60);
        Frame(1f / 60);

        Assert.Contains("ui_03", world.TakePlayed()); // the shutter
        var (_, sprites, _) = Assert.Single(drawn.Snapshots);
        Assert.Contains(sprites, s => s.Path == "svg/salon/photo_frame_0.svg");
        Assert.Contains(sprites, s => s.Path == "svg/clients/client2_body.svg");
        Assert.Single(world.Photos.Kept);
        Assert.True(keeper._thumbnail.ActiveSelf);
        // And home it went: the client has left the chair.
        Assert.False(world.Find<PlayerController>()._player[2].ActiveSelf);
    }

    [Fact]
    public void Home_before_the_shutter_keeps_no_photo()
    {
        var (world, ui, keeper) = Salon();
        ui.Button_OnClicked("Photo");
        // Ten steps are about 0.17 s. With the 40 after Home some 0.83 s have passed, beyond the
        // shutter's time, and a render and a step follow so that a photo still on its way would
        // show.
        world.Steps(10);
        ui.Button_OnClicked("Home");
        world.Steps(40);
        world.Runtime.Render(new DrawRecorder());
        world.Step();
        Assert.Empty(world.Photos.Kept);
        Assert.False(keeper._thumbnail.ActiveSelf);
    }
}
