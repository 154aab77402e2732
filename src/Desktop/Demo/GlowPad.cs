/*
 * Trigger enters and exits keep a count of overlapping colliders, and the sprite's colour is set
 * again from it after each change.
 */
using LittleSalon.Engine;

namespace LittleSalon.Desktop;

/// <summary>A pad that glows while a stroke crosses it and pops when a stroke first touches it.</summary>
public sealed class GlowPad : Component
{
    public static readonly Colour Resting = new(0.72f, 0.84f, 1f);
    public static readonly Colour Lit = new(1f, 0.82f, 0.3f);

    private SpriteRenderer? _renderer;
    private AudioSource? _pop;
    private int _touching;

    protected override void Awake()
    {
        _renderer = GetComponent<SpriteRenderer>();
        _pop = GetComponent<AudioSource>();
        Show();
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        _touching++;
        // A second collider arriving while one is inside makes the count 2, so no pop.
        if (_touching == 1) _pop?.Play();
        Show();
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        // Stops at zero: at -1, the next enter would reach 0 and neither pop nor light.
        _touching = Math.Max(0, _touching - 1);
        Show();
    }

    private void Show()
    {
        if (_renderer != null) _renderer.Color = _touching > 0 ? Lit : Resting;
    }
}
