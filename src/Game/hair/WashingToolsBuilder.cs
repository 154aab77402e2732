using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// Builds what the tool controller runs itself: the foam blobs' pool on the hair, the shower's head and its
/// pool of drop bursts, the particles at the finger with the dryer's air, and the pictures of the shampoo
/// bottle and the hairdryer, which have no contact object of their own.
/// </summary>
internal static class WashingToolsBuilder
{
    /// <summary>
    /// The shampoo places a blob every frame it is moved over the hair, and the frame rate is at most 60:
    /// 640 blobs stay on the hair for 10.7 s of non-stop foaming before the pool takes back the oldest.
    /// </summary>
    public const int FoamPoolSize = 640;

    /// <summary>
    /// The shower moves to the next burst about every 0.1 s and never uses the last one; a burst poured at
    /// the top of the screen (y 5) switches off 1.5 s later, below y -10, so 17 bursts in turn are never
    /// taken back while they still fall.
    /// </summary>
    public const int ShowerPoolSize = 18;

    /// <summary>Where a burst's drops start, around the shower head's face, before their jitter.</summary>
    private static readonly Vector2[] DropsAt =
    {
        new(-0.3f, -0.18f), new(-0.18f, -0.3f), new(-0.06f, -0.16f), new(0.06f, -0.32f), new(0.18f, -0.2f), new(0.3f, -0.3f),
    };

    private static readonly Vector2 DropSize = new(0.14f, 0.22f);
    private const float ParkedScale = 0.3f;

    public sealed record Washing(
        List<SceneObject> Foam, Buble[] Blobs, BoxCollider2D[] FoamColliders,
        List<SceneObject> Bursts, SceneObject ShowerHead, ParticleObj Particles);

    /// <summary>The foam sits on the hair root, so it stays on the hair as the head turns and goes into the photo with it.</summary>
    public static Washing Build(Runtime runtime, AssetCatalog assets, Transform hairRoot)
    {
        var (foam, blobs, colliders) = Foam(runtime, assets, hairRoot);
        var bursts = Shower(runtime, assets);
        var head = runtime.CreateObject("ShowerHead");
        head.SetActive(false);
        // The picture's spray face is at the finger, where the drops start.
        ToolParts.Picture(runtime, assets, head.Transform, "shower_head", new Vector2(0.46f, 0.27f));
        return new Washing(foam, blobs, colliders, bursts, head, Particles(runtime, assets));
    }

    /// <summary>The shampoo bottle at the finger, and the dryer on the particle emitter, whose turn aims it at the head.</summary>
    public static void HeldPictures(Runtime runtime, AssetCatalog assets, Washing washing, Mananger manager, InstrumentController controller)
    {
        // The pump's spout is at the finger, where the foam comes out.
        var bottle = ScenePictures.Add(runtime, "ShampooBottle", null, Vector2.Zero, assets.Sprite("svg/tools/shampoo.svg", new Vector2(0.13f, 0.87f)), SortingBands.ToolLayer, SortingBands.ToolPicture);
        bottle.Transform.LocalScale = new Vector3(ToolParts.PictureScale, ToolParts.PictureScale, 1);
        Held(bottle, ToolIds.Shampoo, followPointer: true);
        // The nozzle is at the finger and points along the emitter's down axis, where the air goes.
        var dryer = ScenePictures.Add(runtime, "Hairdryer", washing.Particles.Transform, Vector2.Zero, assets.Sprite("svg/tools/hairdryer.svg", new Vector2(0.42f, 0.03f)), SortingBands.ToolLayer, SortingBands.ToolPicture);
        dryer.Transform.LocalScale = new Vector3(ToolParts.PictureScale, ToolParts.PictureScale, 1);
        Held(dryer, ToolIds.Hairdryer, followPointer: false);

        void Held(SceneObject picture, int tool, bool followPointer)
        {
            picture.GetComponent<SpriteRenderer>()!.Enabled = false;
            picture.AddComponent(new ToolPicture { _mananger = manager, _instrument = controller, _tool = tool, _followPointer = followPointer });
        }
    }

    private static (List<SceneObject>, Buble[], BoxCollider2D[]) Foam(Runtime runtime, AssetCatalog assets, Transform hairRoot)
    {
        var root = runtime.CreateObject("Foam", hairRoot);
        var pictures = Enumerable.Range(0, 3).Select(i => assets.Sprite($"svg/tools/foam_{i}.svg")).ToArray();
        var objects = new List<SceneObject>(FoamPoolSize);
        var blobs = new Buble[FoamPoolSize];
        var colliders = new BoxCollider2D[FoamPoolSize];
        for (int i = 0; i < FoamPoolSize; i++)
        {
            var blob = runtime.CreateObject($"Buble_{i}", root.Transform);
            blob.Tag = "Buble";
            blob.SetActive(false);
            blob.Transform.LocalScale = new Vector3(ParkedScale, ParkedScale, 0);
            var renderer = blob.AddComponent(new SpriteRenderer { Sprite = pictures[0], SortingLayer = SortingBands.SalonLayer, SortingOrder = SortingBands.Foam });
            colliders[i] = blob.AddComponent<BoxCollider2D>();
            blobs[i] = blob.AddComponent(new Buble { _spriteRenderer = renderer, _sprites = pictures });
            objects.Add(blob);
        }
        return (objects, blobs, colliders);
    }

    private static List<SceneObject> Shower(Runtime runtime, AssetCatalog assets)
    {
        var root = runtime.CreateObject("Shower");
        var drop = assets.Sprite("svg/tools/drop.svg");
        var bursts = new List<SceneObject>(ShowerPoolSize);
        for (int i = 0; i < ShowerPoolSize; i++)
        {
            var burst = runtime.CreateObject($"ShowerMover_{i}", root.Transform);
            burst.SetActive(false);
            var drops = new SceneObject[DropsAt.Length];
            for (int d = 0; d < drops.Length; d++)
            {
                drops[d] = ScenePictures.Salon(runtime, $"Drop_{d}", burst.Transform, DropsAt[d], drop, SortingBands.ShowerDrops);
                drops[d].Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
                drops[d].AddComponent(new BoxCollider2D { Size = DropSize / 0.8f });
                // A falling drop looks for the strands it passes.
                drops[d].AddComponent<Rigidbody2D>();
                drops[d].AddComponent<ShowerCollider>();
            }
            burst.AddComponent(new ShowerMover { _capli = drops });
            bursts.Add(burst);
        }
        return bursts;
    }

    private static ParticleObj Particles(Runtime runtime, AssetCatalog assets)
    {
        var emitter = runtime.CreateObject("ParticleObj");
        ParticleSystem System(string name, ParticleSystem system) => runtime.CreateObject(name, emitter.Transform).AddComponent(system);
        var twinkles = System("Twinkles", new ParticleSystem
        {
            Sprite = assets.Sprite("svg/tools/twinkle.svg"),
            StartColor = new Colour(1f, 0.88f, 0.35f),
            StartLifetime = 0.6f,
            StartSpeed = new FloatRange(0.3f, 1.1f),
            StartSize = new FloatRange(0.14f, 0.3f),
            StartRotation = new FloatRange(0f, 90f),
            ShapeRadius = 0.2f,
            EndSizeScale = 0.2f,
            MaxParticles = 32,
            SortingLayer = SortingBands.ToolLayer,
            SortingOrder = SortingBands.ToolEffects,
        });
        // Nothing bubbles before the first touch.
        var bubbles = System("Bubbles", new ParticleSystem
        {
            Sprite = assets.Sprite("svg/tools/bubble.svg"),
            StartColor = new Colour(1f, 0.92f, 1f, 0.9f),
            EmissionRate = 0f,
            StartLifetime = 0.9f,
            StartSpeed = new FloatRange(0.2f, 0.6f),
            StartSize = new FloatRange(0.1f, 0.26f),
            Gravity = new Vector2(0, 0.9f),
            ShapeRadius = 0.25f,
            MaxParticles = 32,
            SortingLayer = SortingBands.ToolLayer,
            SortingOrder = SortingBands.ToolEffects,
        });
        // The emitter's up axis points from the head toward the dryer, so the air flies down that axis.
        var air = System("Air", new ParticleSystem
        {
            Sprite = assets.Sprite("svg/tools/air.svg"),
            StartColor = new Colour(0.72f, 0.9f, 1f, 0.9f),
            StartLifetime = 0.45f,
            StartSpeed = new FloatRange(4f, 6f),
            StartSize = new FloatRange(0.25f, 0.4f),
            StartRotation = new FloatRange(-20f, 20f),
            ConeDirection = -Vector2.UnitY,
            ConeAngle = 30f,
            EndSizeScale = 1.8f,
            MaxParticles = 48,
            SortingLayer = SortingBands.ToolLayer,
            SortingOrder = SortingBands.ToolEffects,
        });
        return emitter.AddComponent(new ParticleObj { _particleS = twinkles, _particleSs = bubbles, _particle = air });
    }
}
