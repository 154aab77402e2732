/*
 * Checks the sliding menu buttons of C_ButtonMoving frame by frame against positions worked out by
 * hand. Each test builds its own Rig, sends requests such as f_Show or f_Hide, steps the world,
 * then reads positions, activity and the number of running routines. The static m_isVisible
 * decides which requests take effect: it turns 2 when a slide in has ended and 0 when a slide out
 * has, and keeps its old value in between. A request runs its first step at once with the last
 * frame's time, so the expected progress depends on whether a frame has already gone by.
 */
using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

public class MenuButtonTests
{
    /// <summary>The eleven buttons on two side parents; every curve is c(t) = t, straight on to t = 2.</summary>
    private sealed class Rig
    {
        public readonly GameWorld World;
        public readonly C_ButtonMoving Menu;

        /// <summary>
        /// The rate goes into the store before the menu exists, so both the component's start and
        /// f_Init find it there. f_Init comes last because it needs the button fields and curves
        /// filled in.
        /// </summary>
        public Rig(int rate = 0)
        {
            World = new GameWorld();
            World.Runtime.Store.SetInt("rate", rate);
            var rt = World.Runtime;
            var left = rt.CreateObject("Left");
            left.Transform.LocalPosition = new Vector3(90, 0, 0);
            var right = rt.CreateObject("Right");
            right.Transform.LocalPosition = new Vector3(110, 0, 0);
            Transform Button(string name, SceneObject? parent, float y, float z = 0) =>
                Made(rt.CreateObject(name, parent?.Transform), y, z);
            // The curve reaches to 2 because a slide may read it past 1: progress 1.44 then gives
            // 1.44, and the overshoot shows in the position.
            var straight = AnimationCurve.Linear(0, 0, 2, 2);
            // The heights differ so that a slide which touched y would show. The booth button
            // starts at depth 5 and the quit button at -2, so a test can tell when the booth has
            // taken over the other's depth.
            Menu = rt.CreateObject("Menu").AddComponent(new C_ButtonMoving
            {
                m_butLeft_0 = Button("L0", left, 1), m_butLeft_1 = Button("L1", left, 2), m_butLeft_2 = Button("L2", left, 3),
                m_butRigth_0 = Button("R0", right, 1), m_butRigth_1 = Button("R1", right, 2), m_butRigth_2 = Button("R2", right, 3),
                m_butLeft_Quit = Button("Quit", null, 4, z: -2), m_butRigth_Rate = Button("Rate", null, 4),
                m_butLeft_Back = Button("Back", null, 4), m_butRigth_Foto = Button("Foto", null, 4),
                m_butScreenFoto = Button("Booth", null, 0, z: 5),
                mac_show_0 = straight, mac_show_1 = straight, mac_show_2 = straight, mac_show_3 = straight,
            });
            Menu.m_butScreenFoto.Owner.SetActive(false);
            Menu.f_Init();
        }

        private static Transform Made(SceneObject o, float y, float z)
        {
            o.Transform.LocalPosition = new Vector3(0, y, z);
            return o.Transform;
        }

        /// <summary>
        /// World x, with the parent's offset included: a left side button at local x -6.1 reads 90
        /// - 6.1 = 83.9.
        /// </summary>
        public float X(Transform t) => t.Position.X;
        public bool Active(Transform t) => t.Owner.ActiveSelf;

        /// <summary>Frames of 1/60 s until <see cref="C_ButtonMoving.m_isVisible"/> reads the value.</summary>
        public int FramesUntil(uint visible)
        {
            // A frame is stepped before the value is read, so the result is at least 1, even if
            // the value already held at the call. After 199 frames without it the test fails by
            // exception instead of hanging.
            for (int frames = 1; frames < 200; frames++)
            {
                World.Step();
                if (C_ButtonMoving.m_isVisible == visible) return frames;
            }
            throw new InvalidOperationException("the slide never ended");
        }

        /// <summary>Frames until every slide has ended.</summary>
        public void Settle()
        {
            // The count is read before each step, so nothing is stepped when no routine runs. The
            // limit of 200 frames leaves room for two slides in a row, at about 43 frames each.
            for (int frames = 0; World.Runtime.Scheduler.RunningRoutines > 0; frames++)
            {
                if (frames > 200) throw new InvalidOperationException("a slide never ended");
                World.Step();
            }
        }
    }

    /// <summary>
    /// Progress made in one frame: 1.44 a second at 60 frames a second gives 0.024.
    /// </summary>
    private const float Increment = 1.44f / 60f;

    /// <summary>
    /// The request itself adds no progress, as no frame has gone by yet, so one step gives 0.024.
    /// The quit button is then at 98 - 4.6 * 0.024 = 97.8896, and the right side mirrors the left
    /// about x = 100.
    /// </summary>
    [Fact]
    public void Show_moves_quit_rate_and_the_sides_forward_and_ends_visible()
    {
        var rig = new Rig();
        var m = rig.Menu;
        m.f_Show(); // the first step runs at once, with this frame's time (none yet)
        rig.World.Step();
        float t = Increment; // one frame in
        Assert.Equal(98f - 4.6f * t, rig.X(m.m_butLeft_Quit), 4);
        Assert.Equal(98.56f - 4.6f * t, rig.X(m.m_butLeft_1), 4);
        Assert.Equal(102f + 4.6f * t, rig.X(m.m_butRigth_Rate), 4);
        Assert.Equal(101.44f + 4.6f * t, rig.X(m.m_butRigth_2), 4);
        Assert.Equal(2f, m.m_butLeft_1.Position.Y); // only x moves
        Assert.False(rig.Active(m.m_butLeft_Back) || rig.Active(m.m_butRigth_Foto));
        Assert.True(rig.Active(m.m_butLeft_Quit) && rig.Active(m.m_butRigth_Rate));

        // 42 steps carry the progress past 1 (41.7 needed); the step after that ends the slide.
        Assert.Equal(42, rig.FramesUntil(2));
        // The last position is not pulled back to progress 1: 42 * 0.024 = 1.008 leaves the button
        // at 98 - 4.6 * 1.008 = 93.3632.
        Assert.Equal(98f - 4.6f * (42 * Increment), rig.X(m.m_butLeft_Quit), 3);
    }

    /// <summary>
    /// Here progress runs down from 1 for the side buttons, while the back and photo buttons use 1
    /// minus it. After the request and one step it is 1 - 0.048 = 0.952, which puts the back button
    /// at 97.7792 and the left side at 94.1808.
    /// </summary>
    [Fact]
    public void Hide_brings_back_and_photo_in_and_the_sides_out_then_snaps_them_beyond_their_parents()
    {
        var rig = new Rig();
        var m = rig.Menu;
        m.f_Show();
        rig.FramesUntil(2);

        m.f_Hide();
        Assert.False(rig.Active(m.m_butLeft_Quit) || rig.Active(m.m_butRigth_Rate));
        Assert.True(rig.Active(m.m_butLeft_Back) && rig.Active(m.m_butRigth_Foto));
        rig.World.Step();
        float step = 1 - 2 * Increment; // the first step, at the request, went by the last frame's time
        Assert.Equal(98f - 4.6f * (1 - step), rig.X(m.m_butLeft_Back), 4);
        Assert.Equal(102f + 4.6f * (1 - step), rig.X(m.m_butRigth_Foto), 4);
        Assert.Equal(98.56f - 4.6f * step, rig.X(m.m_butLeft_0), 4);
        Assert.Equal(101.44f + 4.6f * step, rig.X(m.m_butRigth_0), 4);

        rig.FramesUntil(0);
        // At the end the side buttons are placed by local x, not by the curve, so they stand 6.1
        // outside their parents, at world x 83.9 and 116.1. Their heights stay.
        foreach (var left in new[] { m.m_butLeft_0, m.m_butLeft_1, m.m_butLeft_2 })
            Assert.Equal(-6.1f, left.LocalPosition.X, 4);
        foreach (var right in new[] { m.m_butRigth_0, m.m_butRigth_1, m.m_butRigth_2 })
            Assert.Equal(6.1f, right.LocalPosition.X, 4);
        Assert.Equal(3f, m.m_butLeft_2.LocalPosition.Y);
    }

    /// <summary>
    /// The booth button shares the progress of the corner buttons but applies it to y. One frame
    /// after f_ButFotoShow it is at -8 + 4.6 * 0.952 = -3.6208, and one frame after f_ButFotoHide
    /// at -8 + 4.6 * 0.048 = -7.7792.
    /// </summary>
    [Fact]
    public void The_booth_button_rises_with_the_start_buttons_going_out_and_leaves_with_back_and_photo_coming_in()
    {
        var rig = new Rig();
        var m = rig.Menu;
        m.f_Show();
        rig.FramesUntil(2);
        // Read before the request, so the later check compares with what was there and not with a
        // fixed value.
        bool quitWas = rig.Active(m.m_butLeft_Quit);

        m.f_ButFotoShow();
        Assert.True(rig.Active(m.m_butScreenFoto));
        Assert.Equal(quitWas, rig.Active(m.m_butLeft_Quit)); // the corners keep their activity
        rig.World.Step();
        float step = 1 - 2 * Increment;
        var booth = m.m_butScreenFoto.Position;
        Assert.Equal(-8f + 4.6f * step, booth.Y, 4);
        Assert.Equal(-2f, booth.Z); // the quit button's depth
        Assert.Equal(98f - 4.6f * step, rig.X(m.m_butLeft_Quit), 4);
        rig.FramesUntil(0);
        Assert.Equal(-6.1f, m.m_butLeft_0.LocalPosition.X, 4);

        m.f_Hide(); // leaving the booth: no effect once the sides are away
        m.f_ButFotoHide();
        Assert.True(rig.Active(m.m_butLeft_Back) && !rig.Active(m.m_butLeft_Quit));
        // Taken after both requests, so it would also catch a side button moved by the step that
        // follows.
        float sideBefore = rig.X(m.m_butLeft_0);
        rig.World.Step();
        Assert.Equal(-8f + 4.6f * 2 * Increment, m.m_butScreenFoto.Position.Y, 4);
        Assert.Equal(98f - 4.6f * 2 * Increment, rig.X(m.m_butLeft_Back), 4);
        Assert.Equal(sideBefore, rig.X(m.m_butLeft_0)); // the sides stay where they are
        rig.Settle();
        Assert.False(rig.Active(m.m_butScreenFoto));
    }

    /// <summary>
    /// The number of running routines tells the three outcomes of a request apart: ignored
    /// (unchanged), started beside the others (one more), or restarted in place of itself
    /// (unchanged, but with progress back at the start).
    /// </summary>
    [Fact]
    public void Requests_in_the_wrong_state_do_nothing_and_only_the_booth_slides_restart_themselves()
    {
        var rig = new Rig();
        var m = rig.Menu;
        var quit = m.m_butLeft_Quit;
        m.f_Hide();
        m.f_ButFotoShow();
        Assert.Equal(0, rig.World.Runtime.Scheduler.RunningRoutines); // state 0: neither runs
        Assert.Equal(0f, rig.X(quit));

        m.f_Show();
        m.f_Show(); // still 0 while the first runs: a second Show starts beside it
        Assert.Equal(2, rig.World.Runtime.Scheduler.RunningRoutines);
        rig.FramesUntil(2);
        m.f_Show(); // state 2: nothing
        Assert.Equal(0, rig.World.Runtime.Scheduler.RunningRoutines);

        m.f_ButFotoShow();
        rig.World.Steps(5);
        m.f_ButFotoHide(); // does not stop the running ButFotoShow
        Assert.Equal(2, rig.World.Runtime.Scheduler.RunningRoutines);
        rig.World.Steps(5);
        m.f_ButFotoHide(); // restarts itself from 1
        Assert.Equal(2, rig.World.Runtime.Scheduler.RunningRoutines);
        rig.World.Step();
        // Two increments since the restart. Had the first slide just run on, it would be at seven,
        // 0.168, and the button at 97.2272 instead of 97.7792.
        Assert.Equal(98f - 4.6f * 2 * Increment, rig.X(m.m_butLeft_Back), 4);

        m.f_Hide(); // still state 2: Hide starts, and stops neither booth slide
        Assert.Equal(3, rig.World.Runtime.Scheduler.RunningRoutines);
    }

    /// <summary>
    /// A request against a running slide is held, not dropped: the count stays at 1 after f_Hide.
    /// The held slide has to start in the frame the first one ends, because Settle returns as soon
    /// as no routine runs and the state would then still be the old one.
    /// </summary>
    [Fact]
    public void A_request_that_finds_the_buttons_sliding_the_other_way_runs_when_they_arrive()
    {
        var rig = new Rig();
        var m = rig.Menu;
        m.f_Show();
        rig.World.Steps(10);
        m.f_Hide(); // a client picked while the start screen's buttons still come in
        Assert.Equal(1, rig.World.Runtime.Scheduler.RunningRoutines);
        rig.Settle();
        Assert.Equal(0u, C_ButtonMoving.m_isVisible);
        Assert.Equal(-6.1f, m.m_butLeft_0.LocalPosition.X, 4);
        Assert.True(rig.Active(m.m_butLeft_Back) && !rig.Active(m.m_butLeft_Quit));

        m.f_Show();
        rig.FramesUntil(2);
        m.f_Hide();
        rig.World.Steps(10);
        m.f_Show(); // home pressed while they go out
        rig.Settle();
        Assert.Equal(2u, C_ButtonMoving.m_isVisible);
        Assert.True(rig.Active(m.m_butLeft_Quit) && !rig.Active(m.m_butLeft_Back));
    }

    /// <summary>
    /// f_EndShow stops the routine and sets the state to 2 within the call, with no frame between.
    /// So f_Hide finds no slide to wait for and switches the corner buttons at once.
    /// </summary>
    [Fact]
    public void Ending_the_slide_in_at_once_lets_the_next_request_slide_the_buttons_out_straight_away()
    {
        var rig = new Rig();
        var m = rig.Menu;
        m.f_Show();
        rig.World.Steps(10);
        m.f_EndShow();
        Assert.Equal(0, rig.World.Runtime.Scheduler.RunningRoutines);
        Assert.Equal(2u, C_ButtonMoving.m_isVisible);

        m.f_Hide(); // a client picked: no waiting for the buttons to arrive
        Assert.Equal(1, rig.World.Runtime.Scheduler.RunningRoutines);
        Assert.True(rig.Active(m.m_butLeft_Back) && !rig.Active(m.m_butLeft_Quit));
        rig.Settle();
        Assert.Equal(0u, C_ButtonMoving.m_isVisible);
        Assert.Equal(-6.1f, m.m_butLeft_0.LocalPosition.X, 4);
    }

    /// <summary>
    /// An inactive button still gets its position: at the end it is at 102 + 4.6 * 1.008 =
    /// 106.6368, just over the limit checked here.
    /// </summary>
    [Fact]
    public void Once_rated_the_rate_button_stays_inactive_but_still_moves()
    {
        var rig = new Rig(rate: 1);
        var m = rig.Menu;
        m.f_Show();
        rig.FramesUntil(2);
        Assert.False(rig.Active(m.m_butRigth_Rate));
        Assert.True(rig.Active(m.m_butLeft_Quit));
        Assert.True(rig.X(m.m_butRigth_Rate) > 106.5f);
    }

    /// <summary>
    /// A frame of a third of a second adds 1.44 / 3 = 0.48, so progress goes from 0.96 to 1.44 and
    /// the button to 98 - 4.6 * 1.44 = 91.376. The end is noticed only in the next step, so the
    /// state is still 0 here.
    /// </summary>
    [Fact]
    public void A_long_frame_carries_the_progress_past_the_end_and_the_curve_is_read_there_once()
    {
        var rig = new Rig();
        var m = rig.Menu;
        m.f_Show();
        rig.World.Steps(40); // progress 0.96
        rig.World.Step(1f / 3f); // + 0.48
        Assert.Equal(98f - 4.6f * (40 * Increment + 0.48f), rig.X(m.m_butLeft_Quit), 3);
        Assert.Equal(0u, C_ButtonMoving.m_isVisible);
        rig.World.Step();
        Assert.Equal(2u, C_ButtonMoving.m_isVisible);
    }

    /// <summary>
    /// Both members are static and outlive a world. The first rig is left at state 2 on purpose, so
    /// that a 0 afterwards can only come from the second one's start.
    /// </summary>
    [Fact]
    public void The_start_up_registers_the_instance_and_a_new_salon_starts_with_its_buttons_away()
    {
        var first = new Rig();
        first.Menu.f_Show();
        first.FramesUntil(2);
        var second = new Rig();
        Assert.Same(second.Menu, C_ButtonMoving.mc_this);
        Assert.Equal(0u, C_ButtonMoving.m_isVisible);
    }
}
