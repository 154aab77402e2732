using System.Collections;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// Slides the menu buttons in and out along four curves: the six client buttons at the sides and the quit
/// and rate corners when the start screen comes up, the back and photo corners in play, and the photo-booth
/// button up and down. Every slide takes about 0.694 s (1 / 1.44).
/// </summary>
public sealed class C_ButtonMoving : Component
{
    private const float StepsPerSecond = 1.44f;
    private const float SideSnapX = 6.1f;

    // Static for the game, kept in the current runtime: tests run several games side by side.
    private sealed class Statics
    {
        public C_ButtonMoving? mc_this;
        public uint m_isVisible;
    }

    private static Statics Run => Runtime.Current.StateOf<Statics>();

    /// <summary>The instance the game manager reaches, set by <see cref="f_Init"/>.</summary>
    public static C_ButtonMoving? mc_this { get => Run.mc_this; private set => Run.mc_this = value; }

    /// <summary>0: the side buttons are away; 2: they are shown. Moves only when a slide ends.</summary>
    public static uint m_isVisible { get => Run.m_isVisible; set => Run.m_isVisible = value; }

    internal Transform m_butLeft_0 = null!;
    internal Transform m_butLeft_1 = null!;
    internal Transform m_butLeft_2 = null!;
    internal Transform m_butRigth_0 = null!;
    internal Transform m_butRigth_1 = null!;
    internal Transform m_butRigth_2 = null!;
    internal Transform m_butLeft_Quit = null!;
    internal Transform m_butRigth_Rate = null!;
    internal Transform m_butLeft_Back = null!;
    internal Transform m_butRigth_Foto = null!;
    internal Transform m_butScreenFoto = null!;
    internal AnimationCurve mac_show_0 = null!;
    internal AnimationCurve mac_show_1 = null!;
    internal AnimationCurve mac_show_2 = null!;
    internal AnimationCurve mac_show_3 = null!;

    private RoutineHandle? _slide;
    private Action? _next;

    public void f_Init()
    {
        mc_this = this;
        // A salon starts with its buttons away, whatever an earlier salon of this run left.
        m_isVisible = 0;
    }

    public void f_Show()
    {
        if (m_isVisible == 0) Slide(Show(), nameof(Show));
        else WaitForSlide(f_Show);
    }

    public void f_Hide()
    {
        if (m_isVisible == 2) Slide(Hide(), nameof(Hide));
        else WaitForSlide(f_Hide);
    }

    public void f_ButFotoShow()
    {
        if (m_isVisible != 2)
        {
            WaitForSlide(f_ButFotoShow);
            return;
        }
        StopRoutine(nameof(ButFotoShow));
        Slide(ButFotoShow(), nameof(ButFotoShow));
    }

    public void f_ButFotoHide()
    {
        StopRoutine(nameof(ButFotoHide));
        StartRoutine(ButFotoHide(), nameof(ButFotoHide));
    }

    /// <summary>
    /// For a start that goes straight into play: the start screen's buttons, still sliding in, count as in
    /// at once, so the pick that follows slides them out instead of waiting for them to arrive first.
    /// </summary>
    public void f_EndShow()
    {
        StopRoutine(nameof(Show));
        m_isVisible = 2;
        SlideEnded();
    }

    // The sides are pinned to the screen's edges so that the buttons away wait out of sight; a resized window
    // moves the edges, and the shown row, whose places are the menu's own, would go with them and overlap.
    protected override void Update()
    {
        if (m_isVisible != 2 || _slide != null) return;
        MoveLeftSide(1);
        MoveRightSide(1);
    }

    private void Slide(IEnumerator routine, string name) => _slide = StartRoutine(routine, name);

    /// <summary>
    /// A request that finds the buttons still sliding the other way (a client picked while they come in,
    /// home pressed while they go out) is kept for when that slide ends, instead of being lost and leaving
    /// the start screen's buttons over play, or the start screen without them.
    /// </summary>
    private void WaitForSlide(Action request)
    {
        if (_slide is { Finished: false }) _next = request;
    }

    private void SlideEnded()
    {
        var next = _next;
        _next = null;
        _slide = null;
        next?.Invoke();
    }

    private IEnumerator Show()
    {
        float _step = 0;
        m_butLeft_Back.Owner.SetActive(false);
        m_butRigth_Foto.Owner.SetActive(false);
        m_butLeft_Quit.Owner.SetActive(true);
        m_butRigth_Rate.Owner.SetActive(Runtime.Store.GetInt(ReviewFlow.RateKey) == 0);
        while (_step < 1)
        {
            _step += Increment;
            MoveStartButtons(_step);
            yield return null;
        }
        m_isVisible = 2;
        SlideEnded();
    }

    private IEnumerator Hide()
    {
        float _step = 1;
        ShowPlayCorners();
        while (_step > 0)
        {
            _step -= Increment;
            MovePlayCorners(1 - _step);
            MoveLeftSide(_step);
            MoveRightSide(_step);
            yield return null;
        }
        SnapSides();
        m_isVisible = 0;
        SlideEnded();
    }

    private IEnumerator ButFotoShow()
    {
        float _step = 1;
        m_butScreenFoto.Owner.SetActive(true);
        while (_step > 0)
        {
            _step -= Increment;
            MoveBoothButton(_step);
            MoveStartButtons(_step);
            yield return null;
        }
        SnapSides();
        m_isVisible = 0;
        SlideEnded();
    }

    private IEnumerator ButFotoHide()
    {
        float _step = 1;
        ShowPlayCorners();
        while (_step > 0)
        {
            _step -= Increment;
            MoveBoothButton(1 - _step);
            MovePlayCorners(1 - _step);
            yield return null;
        }
        m_butScreenFoto.Owner.SetActive(false);
        m_isVisible = 0;
    }

    /// <summary>In play the top corners hold back and photo instead of quit and rate.</summary>
    private void ShowPlayCorners()
    {
        m_butLeft_Quit.Owner.SetActive(false);
        m_butRigth_Rate.Owner.SetActive(false);
        m_butLeft_Back.Owner.SetActive(true);
        m_butRigth_Foto.Owner.SetActive(true);
    }

    private void MovePlayCorners(float shown)
    {
        SetX(m_butLeft_Back, 98f - 4.6f * mac_show_0.Evaluate(shown));
        SetX(m_butRigth_Foto, 102f + 4.6f * mac_show_0.Evaluate(shown));
    }

    private float Increment => Runtime.Time.DeltaTime * StepsPerSecond;

    /// <summary>Quit, the left side, rate and the right side, all with their curves at <paramref name="t"/>.</summary>
    private void MoveStartButtons(float t)
    {
        SetX(m_butLeft_Quit, 98f - 4.6f * mac_show_0.Evaluate(t));
        MoveLeftSide(t);
        SetX(m_butRigth_Rate, 102f + 4.6f * mac_show_0.Evaluate(t));
        MoveRightSide(t);
    }

    private void MoveLeftSide(float t)
    {
        SetX(m_butLeft_0, 98.56f - 4.6f * mac_show_1.Evaluate(t));
        SetX(m_butLeft_1, 98.56f - 4.6f * mac_show_2.Evaluate(t));
        SetX(m_butLeft_2, 98.56f - 4.6f * mac_show_3.Evaluate(t));
    }

    private void MoveRightSide(float t)
    {
        SetX(m_butRigth_0, 101.44f + 4.6f * mac_show_1.Evaluate(t));
        SetX(m_butRigth_1, 101.44f + 4.6f * mac_show_2.Evaluate(t));
        SetX(m_butRigth_2, 101.44f + 4.6f * mac_show_3.Evaluate(t));
    }

    /// <summary>The booth button moves up and down and stands at the quit button's depth.</summary>
    private void MoveBoothButton(float t)
    {
        var p = m_butScreenFoto.Position;
        m_butScreenFoto.Position = new System.Numerics.Vector3(p.X, -8f + 4.6f * mac_show_0.Evaluate(t), m_butLeft_Quit.Position.Z);
    }

    private void SnapSides()
    {
        foreach (var left in new[] { m_butLeft_0, m_butLeft_1, m_butLeft_2 }) SetLocalX(left, -SideSnapX);
        foreach (var right in new[] { m_butRigth_0, m_butRigth_1, m_butRigth_2 }) SetLocalX(right, SideSnapX);
    }

    private static void SetX(Transform button, float x)
    {
        var p = button.Position;
        button.Position = new System.Numerics.Vector3(x, p.Y, p.Z);
    }

    private static void SetLocalX(Transform button, float x)
    {
        var p = button.LocalPosition;
        button.LocalPosition = new System.Numerics.Vector3(x, p.Y, p.Z);
    }
}
