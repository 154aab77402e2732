/*
 * Tests the flow that asks the player for a review, from the request to the closing of the dialog.
 * ReviewFlow.Start leaves a request pending until world.Answer completes it; the rating flag is
 * stored at that answer, and a granted request shows the dialog by the next step. The tests reach
 * the dialog through the local review service, read its control rectangles from Layout() and tap
 * them through the world's input. Closing the dialog ends the flow and writes the LaunchReviewFlow
 * line.
 */
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

public class ReviewFlowTests
{
    /// <summary>
    /// The cast gives access to Showing, the dialog now open, or null when there is none.
    /// </summary>
    private static LocalInAppReview Review(ServiceWorld world) => (LocalInAppReview)world.Sdks.Review;

    /// <summary>Taps the dialog's control, through the host's input as a finger would.</summary>
    private static void Tap(ServiceWorld world, ScreenRect control) =>
        world.Click(control.X + control.Width / 2, control.Y + control.Height / 2);

    [Fact]
    public void A_granted_request_stores_the_rating_shows_the_dialog_and_logs_its_flags_when_it_closes()
    {
        var world = new ServiceWorld();
        ReviewFlow.Start(world.Runtime);
        world.Step();
        // Starting the flow stores nothing yet; "rate" turns to 1 with the answer, before any
        // dialog is seen.
        Assert.Equal(0, world.Store.GetInt("rate"));
        Assert.Null(Review(world).Showing);

        world.Answer("review: request");
        Assert.Equal(1, world.Store.GetInt("rate"));
        world.Step();
        var dialog = Review(world).Showing!;
        Assert.NotNull(dialog);

        var (_, stars, _, submit) = dialog.Layout();
        // The stars are indexed from 0, so stars[3] is the fourth and sets 4. Choosing a star
        // leaves the dialog open and the flow unfinished until submit is tapped.
        Tap(world, stars[3]);
        Assert.Equal(4, dialog.Stars);
        Assert.DoesNotContain(world.Lines(LogLevel.Info), l => l.StartsWith("LaunchReviewFlow"));
        Tap(world, submit);
        Assert.Null(Review(world).Showing);
        Assert.Contains("LaunchReviewFlow: True True NoError", world.Lines(LogLevel.Info));
        Assert.Empty(world.Lines(LogLevel.Error));
    }

    [Fact]
    public void The_card_draws_five_star_pictures_lit_up_to_the_chosen_one()
    {
        var world = new ServiceWorld();
        ReviewFlow.Start(world.Runtime);
        world.Answer("review: request");
        world.Step();
        var dialog = Review(world).Showing!;
        var stars = dialog.Layout().Stars;
        // Index 2 is the third star, so three pictures are lit and two are not.
        Tap(world, stars[2]);

        var frame = new DrawRecorder();
        world.Runtime.Render(frame);
        // Equality over the whole list also proves that the frame draws no other screen sprites
        // than the five stars, in their order from left to right as laid out.
        Assert.Equal(stars, frame.ScreenSprites.Select(s => s.Rect));
        Assert.Equal(["review_star_on", "review_star_on", "review_star_on", "review_star_off", "review_star_off"], frame.ScreenSprites.Select(s => s.Sprite.Name));
        Assert.All(frame.ScreenSprites, s => Assert.True(File.Exists(Path.Combine(FolderAssetSource.FindDefault().Root, s.Sprite.Path)), $"no art {s.Sprite.Path}"));
        // Pictures, not numbers in boxes.
        Assert.DoesNotContain(frame.ScreenTexts, t => t.Text is "1" or "2" or "3" or "4" or "5");
    }

    [Fact]
    public void A_refused_request_stores_the_rating_all_the_same_and_logs_the_error_line()
    {
        var world = new ServiceWorld(ServiceWorld.TestSettings with { ReviewRequestError = ReviewErrorCode.PlayStoreNotFound });
        ReviewFlow.Start(world.Runtime);
        world.Answer("review: request");
        world.Step();
        // The flag is stored whatever the answer, so a refused request counts as asked too.
        Assert.Equal(1, world.Store.GetInt("rate"));
        Assert.Equal(new[] { "Handle error when loading review prompt" }, world.Lines(LogLevel.Error));
        Assert.Null(Review(world).Showing);
        Assert.DoesNotContain(world.Lines(LogLevel.Info), l => l.StartsWith("LaunchReviewFlow"));
    }

    [Fact]
    public void The_open_dialog_holds_every_press_back_from_the_game_and_not_now_closes_it()
    {
        var world = new ServiceWorld();
        ReviewFlow.Start(world.Runtime);
        world.Answer("review: request");
        world.Step();
        var dialog = Review(world).Showing!;
        var (card, _, notNow, _) = dialog.Layout();

        // The press lands outside the card, yet the runtime's pointer does not register it: the
        // open dialog takes presses over the whole screen. Letting go there does not close it
        // either.
        world.Input.Position = new System.Numerics.Vector2(10, 10); // far from the card
        world.Input.Down = true;
        world.Step();
        Assert.False(world.Runtime.Pointer.Held);
        world.Input.Down = false;
        world.Step();
        Assert.NotNull(Review(world).Showing);
        Assert.True(card.Y > 0);

        Tap(world, notNow);
        Assert.Null(Review(world).Showing);
        // The flags are the same as after a submitted rating; only the extra line tells that no
        // stars were given.
        Assert.Contains("LaunchReviewFlow: True True NoError", world.Lines(LogLevel.Info));
        Assert.Contains("Review stand-in: closed without a rating", world.Lines(LogLevel.Info));
        world.Input.Down = true; // the game has its pointer back
        world.Step();
        Assert.True(world.Runtime.Pointer.Held);
    }

    [Fact]
    public void Two_presses_run_two_flows_and_the_second_dialog_waits_for_none()
    {
        var world = new ServiceWorld();
        ReviewFlow.Start(world.Runtime);
        ReviewFlow.Start(world.Runtime);
        // Each answer completes one of the two pending requests, so both flows go on to launch in
        // the same step.
        world.Answer("review: request");
        world.Answer("review: request");
        world.Step();
        // One dialog on screen; the other launch ends at once, as the store's quota does.
        Assert.NotNull(Review(world).Showing);
        // The single line belongs to the launch that ended at once; the flow whose dialog is still
        // open has not written its own.
        Assert.Single(world.Lines(LogLevel.Info), l => l == "LaunchReviewFlow: True True NoError");
    }
}
