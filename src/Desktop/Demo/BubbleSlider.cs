using LittleSalon.Engine;

namespace LittleSalon.Desktop;

/// <summary>Drag along the slider to set how many bubbles rise; its label says how many.</summary>
public sealed class BubbleSlider : Component
{
    public const float MaxBubblesPerSecond = 12f;

    public ParticleSystem? Bubbles { get; set; }
    public Text? Label { get; set; }

    private Slider? _slider;
    private float _shown = float.NaN;

    protected override void Awake() => _slider = GetComponent<Slider>();

    protected override void OnPointerDown() => Follow();
    protected override void OnPointerDrag() => Follow();

    protected override void Update()
    {
        if (_slider == null || _slider.Value == _shown) return;
        // The label string is made only when the value changes, not every frame.
        _shown = _slider.Value;
        if (Bubbles != null) Bubbles.EmissionRate = _shown * MaxBubblesPerSecond;
        if (Label != null) Label.Content = $"Bubbles: {MathF.Round(_shown * 100f)}%";
    }

    private void Follow()
    {
        if (_slider == null) return;
        float left = Transform.Position.X - _slider.Size.X * 0.5f;
        _slider.Value = (Runtime.PressWorld.X - left) / _slider.Size.X;
    }
}
