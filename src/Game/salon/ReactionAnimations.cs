/*
 * Builds the animator controller that lets a client react, using that client's own mouth sprites.
 * For adds a looping idle and a set of one-shot reactions that each lead back to it; for each
 * state a lambda fills a fresh PoseTracks with only the keys it needs, and Build turns those into
 * a clip, supplying rest values for the tracks left null. PlayerController then starts the
 * reactions by state name, so a renamed state must be renamed there as well.
 */
using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// The client's reactions: short hops, wiggles, squints and smiles that end in a calm breathing idle.
/// Every clip writes the whole rest pose it does not animate, so a reaction cut short by the next one
/// never leaves a part out of place.
/// </summary>
public static class ReactionAnimations
{
    /// <summary>
    /// Both the default state and the state each reaction goes on to, so the two uses must keep the
    /// same name.
    /// </summary>
    public const string Idle = "Idle";

    /// <summary>The states the salon plays on a client, in the order the tools and the photo use them.</summary>
    public static readonly string[] States =
    {
        "ToolSelection", "ToolSelection_2", "Soaping", "Soaping_1", "Soaping_2", "Towel_1", "Towel_2", "Towel_3",
        "Decoration_1", "Decoration_2", "Photo", "FaseScrollLeft", "FaseScrollRight",
    };

    public static AnimatorController For(ClientRig.Mouths mouths)
    {
        var controller = new AnimatorController();
        var layer = controller.AddLayer();
        // First and last keys are equal on each track, so the three-second loop restarts without a
        // jump. The blink takes 0.2 s, from 2.55 to 2.75, and the repeated open key at 2.55 keeps
        // the eyes from closing slowly from the start.
        layer.AddState(Idle, Build(Idle, 3f, mouths, p => p
            .Figure(scale: K((0, V(1, 1)), (1.5f, V(1.006f, 1.014f)), (3, V(1, 1))))
            .Face(position: K((0, ClientRig.FaceAt), (1.5f, ClientRig.FaceAt + V(0, 0.02f)), (3, ClientRig.FaceAt)))
            .Eyes(scale: K((0, V(1, 1)), (2.55f, V(1, 1)), (2.65f, V(1, 0.15f)), (2.75f, V(1, 1)), (3, V(1, 1))))), loop: true);
        layer.DefaultState = Idle;

        // Key times are seconds within length. Each reaction below is back at rest with a calm
        // mouth by its end, which is how Idle begins, so the change of state does not show.
        void Add(string name, float length, Func<PoseTracks, PoseTracks> tracks) =>
            layer.AddState(name, Build(name, length, mouths, tracks), next: Idle);

        // The squash follows the hop: flat at 0.08 for the push, tall at 0.2 in the air, flat
        // again at 0.32 just after landing at 0.3. Width grows as height shrinks, so the body
        // seems to keep its volume.
        Add("ToolSelection", 0.7f, p => p
            .Figure(position: K((0, V(0, 0)), (0.12f, V(0, 0.2f)), (0.3f, V(0, 0)), (0.42f, V(0, 0.07f)), (0.55f, V(0, 0))),
                    scale: K((0, V(1, 1)), (0.08f, V(1.06f, 0.94f)), (0.2f, V(0.97f, 1.05f)), (0.32f, V(1.04f, 0.96f)), (0.5f, V(1, 1))))
            .Mouth((0, mouths.Happy), (0.6f, mouths.Calm)));
        Add("ToolSelection_2", 0.8f, p => p
            .Figure(rotation: R((0, 0), (0.15f, 4), (0.35f, -4), (0.55f, 2), (0.75f, 0)))
            .Mouth((0, mouths.Happy), (0.7f, mouths.Calm)));
        Add("Soaping", 0.8f, p => p
            .Figure(scale: K((0, V(1, 1)), (0.1f, V(1.04f, 0.93f)), (0.3f, V(0.98f, 1.05f)), (0.55f, V(1, 1))))
            .Eyes(scale: K((0, V(1, 1)), (0.12f, V(1.18f, 1.25f)), (0.6f, V(1.1f, 1.15f)), (0.8f, V(1, 1))))
            .Mouth((0, mouths.Surprised), (0.7f, mouths.Calm)));
        // Two equal eye keys, at 0.1 and 0.6, hold the squint while the body shakes from side to
        // side with shrinking swings.
        Add("Soaping_1", 0.9f, p => p
            .Figure(position: K((0, V(0, 0)), (0.1f, V(0.06f, 0)), (0.25f, V(-0.06f, 0)), (0.4f, V(0.05f, 0)), (0.55f, V(-0.04f, 0)), (0.7f, V(0, 0))))
            .Eyes(scale: K((0, V(1, 1)), (0.1f, V(1, 0.35f)), (0.6f, V(1, 0.35f)), (0.75f, V(1, 1))))
            .Mouth((0, mouths.Happy), (0.8f, mouths.Calm)));
        Add("Soaping_2", 0.8f, p => p
            .Eyes(scale: K((0, V(1, 1)), (0.1f, V(1, 0.15f)), (0.2f, V(1, 1)), (0.35f, V(1, 0.15f)), (0.45f, V(1, 1))))
            .Face(position: K((0, ClientRig.FaceAt), (0.2f, ClientRig.FaceAt + V(0, 0.08f)), (0.5f, ClientRig.FaceAt)))
            .Mouth((0, mouths.Happy), (0.7f, mouths.Calm)));
        Add("Towel_1", 0.8f, p => p
            .Figure(rotation: R((0, 0), (0.15f, -5), (0.4f, 3), (0.65f, 0)))
            .Mouth((0, mouths.Surprised), (0.5f, mouths.Happy), (0.75f, mouths.Calm)));
        Add("Towel_2", 0.8f, p => p
            .Figure(position: K((0, V(0, 0)), (0.1f, V(-0.07f, 0)), (0.25f, V(0.07f, 0)), (0.4f, V(-0.05f, 0)), (0.6f, V(0, 0))))
            .Mouth((0, mouths.Happy), (0.7f, mouths.Calm)));
        // Face keys are absolute positions, so each one is written as an offset from
        // ClientRig.FaceAt; a bare offset would move the face away from its place on the figure.
        Add("Towel_3", 0.9f, p => p
            .Face(position: K((0, ClientRig.FaceAt), (0.2f, ClientRig.FaceAt - V(0, 0.1f)), (0.4f, ClientRig.FaceAt + V(0, 0.04f)), (0.6f, ClientRig.FaceAt - V(0, 0.06f)), (0.8f, ClientRig.FaceAt)))
            .Mouth((0, mouths.Calm), (0.2f, mouths.Happy), (0.8f, mouths.Calm)));
        Add("Decoration_1", 1.0f, p => p
            .Figure(position: K((0, V(0, 0)), (0.15f, V(0, 0.32f)), (0.35f, V(0, 0)), (0.5f, V(0, 0.12f)), (0.65f, V(0, 0))),
                    scale: K((0, V(1, 1)), (0.1f, V(1.07f, 0.92f)), (0.25f, V(0.96f, 1.06f)), (0.38f, V(1.06f, 0.94f)), (0.6f, V(1, 1))))
            .Mouth((0, mouths.Happy), (0.9f, mouths.Calm)));
        // The eyes stay open until 0.45, when the lean reaches -5 degrees, then blink between 0.45
        // and 0.58.
        Add("Decoration_2", 1.0f, p => p
            .Figure(rotation: R((0, 0), (0.2f, 5), (0.45f, -5), (0.7f, 2), (0.9f, 0)))
            .Eyes(scale: K((0, V(1, 1)), (0.45f, V(1, 1)), (0.5f, V(1, 0.15f)), (0.58f, V(1, 1))))
            .Mouth((0, mouths.Happy), (0.9f, mouths.Calm)));
        // The tilt holds from 0.25 to 1.1 and the squash is over by 0.35, so the client is still
        // and smiling when PlayerController's shutter sounds at 0.6 s. Shortening the hold to end
        // before then would put movement into the kept photo.
        Add("Photo", 1.4f, p => p
            .Figure(rotation: R((0, 0), (0.25f, 3), (1.1f, 3), (1.4f, 0)),
                    scale: K((0, V(1, 1)), (0.15f, V(1.05f, 0.95f)), (0.35f, V(1, 1))))
            .Mouth((0, mouths.Happy), (1.3f, mouths.Calm)));
        // The spelling of this name and the next is what PlayerController.ScrollAnimation plays;
        // the two clips mirror each other in face offset and tilt.
        Add("FaseScrollLeft", 0.6f, p => p
            .Face(position: K((0, ClientRig.FaceAt), (0.2f, ClientRig.FaceAt - V(0.1f, 0)), (0.6f, ClientRig.FaceAt)))
            .Figure(rotation: R((0, 0), (0.2f, 3), (0.6f, 0)))
            .Mouth((0, mouths.Happy), (0.5f, mouths.Calm)));
        Add("FaseScrollRight", 0.6f, p => p
            .Face(position: K((0, ClientRig.FaceAt), (0.2f, ClientRig.FaceAt + V(0.1f, 0)), (0.6f, ClientRig.FaceAt)))
            .Figure(rotation: R((0, 0), (0.2f, -3), (0.6f, 0)))
            .Mouth((0, mouths.Happy), (0.5f, mouths.Calm)));
        return controller;
    }

    /// <summary>
    /// A track left null becomes a single key at time 0 holding the rest value. For Soaping_2,
    /// which sets no figure track, position, rotation and scale are therefore written as zero, zero
    /// and one, undoing whatever an interrupted hop left behind. The eye track drives whites and
    /// pupils alike, so they blink together.
    /// </summary>
    private static AnimationClip Build(string name, float length, ClientRig.Mouths mouths, Func<PoseTracks, PoseTracks> tracks)
    {
        var pose = tracks(new PoseTracks());
        var clip = new AnimationClip(name, length)
            .Move(ClientRig.FigurePath, pose.FigurePosition ?? K((0, Vector2.Zero)))
            .Turn(ClientRig.FigurePath, pose.FigureRotation ?? K((0, 0f)))
            .Scale(ClientRig.FigurePath, pose.FigureScale ?? K((0, V(1, 1))))
            .Move(ClientRig.FacePath, pose.FacePosition ?? K((0, ClientRig.FaceAt)))
            .Scale(ClientRig.WhitesPath, pose.EyesScale ?? K((0, V(1, 1))))
            // The pupils sit in a half-size frame, so their own scale is twice the whites'.
            .Scale(ClientRig.PupilsPath, (pose.EyesScale ?? K((0, V(1, 1)))).Select(k => (k.Item1, k.Item2 / ClientRig.EyeTrackScale)).ToArray());
        return clip.Swap(ClientRig.MouthPath, pose.MouthKeys ?? new[] { (0f, mouths.Calm) });
    }

    private static Vector2 V(float x, float y) => new(x, y);
    private static (float, T)[] K<T>(params (float, T)[] keys) => keys;
    /// <summary>
    /// Fixes the value type to float: with K, whole-number degrees such as (0.15f, 4) would be
    /// inferred as int and not fit a rotation track.
    /// </summary>
    private static (float, float)[] R(params (float, float)[] keys) => keys;

    /// <summary>The keys a reaction sets; the parts it leaves out stay at rest.</summary>
    private sealed class PoseTracks
    {
        /// <summary>
        /// Null means the reaction did not set the track, which Build relies on to choose the rest
        /// value.
        /// </summary>
        public (float, Vector2)[]? FigurePosition, FigureScale, FacePosition, EyesScale;
        public (float, float)[]? FigureRotation;
        public (float, Sprite)[]? MouthKeys;

        /// <summary>
        /// An argument left out keeps what an earlier Figure call set, whereas Face, Eyes and Mouth
        /// replace their track outright.
        /// </summary>
        public PoseTracks Figure((float, Vector2)[]? position = null, (float, float)[]? rotation = null, (float, Vector2)[]? scale = null)
        {
            FigurePosition = position ?? FigurePosition;
            FigureRotation = rotation ?? FigureRotation;
            FigureScale = scale ?? FigureScale;
            return this;
        }

        public PoseTracks Face((float, Vector2)[] position) { FacePosition = position; return this; }
        public PoseTracks Eyes((float, Vector2)[] scale) { EyesScale = scale; return this; }
        public PoseTracks Mouth(params (float, Sprite)[] keys) { MouthKeys = keys; return this; }
    }
}
