/*
 * Adds the scene's particle load: one call to Add gives the runtime two emitters, one without a
 * sprite of its own and one with, set so that both reach their cap and stay there.
 */
using System.Numerics;

namespace LittleSalon.Engine.Bench;

/// <summary>Clippings falling as discs and sparkles drawn as sprites: rings of 25 each, kept full, so 50 are alive.</summary>
internal static class BenchParticles
{
    /// <summary>
    /// The sum of the two MaxParticles values below, 25 + 25; change them together.
    /// </summary>
    public const int Live = 50;

    public static void Add(Runtime runtime)
    {
        var clippings = runtime.CreateObject("Clippings").AddComponent<ParticleSystem>();
        clippings.MaxParticles = 25;
        // 25 a second living 1.2 s would come to 30 alive, so the cap of 25 is what limits the
        // count.
        clippings.EmissionRate = 25;
        clippings.StartLifetime = 1.2f;
        clippings.StartSpeed = new FloatRange(0.5f, 1.5f);
        clippings.Gravity = new Vector2(0, -4);
        clippings.ConeAngle = 60;
        clippings.StartColor = new Colour(0.55f, 0.3f, 0.15f);
        clippings.SortingOrder = 20;

        var sparkles = runtime.CreateObject("Sparkles").AddComponent<ParticleSystem>();
        sparkles.Transform.LocalPosition = new Vector3(1, 1, 0);
        sparkles.MaxParticles = 25;
        sparkles.EmissionRate = 25;
        sparkles.StartLifetime = 1.2f;
        sparkles.ShapeRadius = 0.5f;
        sparkles.StartRotation = new FloatRange(0, 360);
        sparkles.EndSizeScale = 0;
        sparkles.Sprite = new Sprite("svg/fx/sparkle.svg", new Vector2(0.2f, 0.2f));
        sparkles.SortingOrder = 21;
    }
}
