using System.Collections;
using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// Keeps the photo when the shutter sounds: a picture of the client in its frame goes to the family's
/// album, and a small copy flies to the screen's corner on a white card, so the child sees it was kept.
/// </summary>
public sealed class PhotoKeeper : Component
{
    /// <summary>The flash's object layer: seen in the salon, left out of the kept photo.</summary>
    public const int FlashLayer = 6;

    /// <summary>The photo's resolution: the art's own, whatever the window.</summary>
    private const float PixelsPerUnit = 100f;

    /// <summary>The flash would wash the picture out; the menu, far off in the world, is never in it anyway.</summary>
    internal static readonly int HiddenLayers = Layers.Mask(FlashLayer) | Layers.Mask(Layers.UI);

    private const float FlightSeconds = 0.7f;
    private const float StaySeconds = 2.5f;
    private const float FadeSeconds = 0.5f;
    private const float CornerScale = 0.22f;
    private const float CornerMargin = 1.25f;
    private const float CardRim = 1.06f;

    internal SceneObject[] _fon = Array.Empty<SceneObject>();
    /// <summary>Each backdrop's frame opening, where its client stands.</summary>
    internal Transform[] _opening = Array.Empty<Transform>();
    internal SpriteRenderer[] _frame = Array.Empty<SpriteRenderer>();
    internal Camera _camera = null!;
    internal Camera _menuCamera = null!;
    internal SceneObject _thumbnail = null!;
    internal SpriteRenderer _card = null!;
    internal PictureRenderer _picture = null!;
    internal TimeLapse _timeLapse = null!;

    /// <summary>
    /// Called when a client sits down: the time-lapse starts, framed as the photo in <paramref name="backdrop"/>
    /// will be: the frame around the client as it will hang around the seat, the client cut to its opening.
    /// </summary>
    public void Sat(Transform client, SceneObject backdrop)
    {
        int i = Array.IndexOf(_fon, backdrop);
        var (centre, size) = Bounds(_frame[i]);
        var opening = _opening[i];
        var seat = opening.TransformPoint(new Vector2(PlayerController.PhotoSeat.X, PlayerController.PhotoSeat.Y));
        var cut = opening.Owner.GetComponent<ClipArea>()!.Shape;
        _timeLapse.Begin(client, new TimeLapse.Framing(_frame[i].Sprite!, centre - seat, size, cut.Corner(0) - seat, cut.Corner(2) - seat));
    }

    /// <summary>The photo button: the client goes to the frame, and the time-lapse waits for the photo to end on.</summary>
    public void Posing() => _timeLapse.Pause();

    /// <summary>Home before the photo: the visit's time-lapse is not kept.</summary>
    public void Discard() => _timeLapse.Discard();

    /// <summary>Called at the shutter cue with the client of the photo; without a frame around it (home came first) nothing is kept.</summary>
    public void Keep(Transform client)
    {
        int i = client.Parent is { } stand ? Array.IndexOf(_opening, stand) : -1;
        if (i < 0 || !_fon[i].ActiveInHierarchy) return;
        var (centre, size) = Bounds(_frame[i]);
        var request = Runtime.RequestSnapshot(_camera, centre, size, PixelsPerUnit, HiddenLayers);
        StopRoutine(nameof(KeepWhenDrawn));
        StartRoutine(KeepWhenDrawn(request), nameof(KeepWhenDrawn));
    }

    private IEnumerator KeepWhenDrawn(SnapshotRequest request)
    {
        while (request.Picture == null) yield return null;
        Runtime.Photos.Keep(request.Picture, $"little-salon-{Runtime.Time.Now:yyyy-MM-dd-HHmmss}", _timeLapse.Finish(request.Picture));

        // From where the frame is on the screen, in the menu's own world, to its bottom right corner.
        var from = _menuCamera.ScreenToWorldPoint(_camera.WorldToScreenPoint(new Vector3(request.Centre, 0)));
        var view = _menuCamera.View;
        var to = new Vector3(view.Centre.X + view.HalfWidth - CornerMargin, view.Centre.Y - view.HalfHeight + CornerMargin, 0);
        _picture.Picture = request.Picture;
        _picture.Size = request.Size;
        _card.Transform.LocalScale = new Vector3(request.Size * CardRim / _card.Sprite!.Size, 1);
        SetAlpha(1);
        _thumbnail.SetActive(true);

        for (float t = 0; t < FlightSeconds; t += Runtime.Time.DeltaTime)
        {
            float k = t / FlightSeconds, ease = 1 - (1 - k) * (1 - k) * (1 - k);
            _thumbnail.Transform.Position = Vector3.Lerp(from, to, ease);
            float scale = 1 + (CornerScale - 1) * ease;
            _thumbnail.Transform.LocalScale = new Vector3(scale, scale, 1);
            _thumbnail.Transform.LocalRotation = Rotation2D.FromDegrees(-6 * ease);
            yield return null;
        }
        _thumbnail.Transform.Position = to;
        _thumbnail.Transform.LocalScale = new Vector3(CornerScale, CornerScale, 1);
        yield return new WaitSeconds(StaySeconds);
        for (float t = 0; t < FadeSeconds; t += Runtime.Time.DeltaTime)
        {
            SetAlpha(1 - t / FadeSeconds);
            yield return null;
        }
        _thumbnail.SetActive(false);
        // The album has its copy: the pixels are let go rather than held until the next photo.
        _picture.Picture = null;
    }

    private void SetAlpha(float alpha)
    {
        _card.Color = _card.Color with { A = alpha };
        _picture.Color = _picture.Color with { A = alpha };
    }

    /// <summary>The world rectangle the sprite covers, upright.</summary>
    internal static (Vector2 Centre, Vector2 Size) Bounds(SpriteRenderer frame)
    {
        var (bottomLeft, topRight) = frame.Sprite!.LocalBounds;
        var m = frame.Transform.WorldMatrix;
        var corners = new[] { bottomLeft, topRight, new Vector2(bottomLeft.X, topRight.Y), new Vector2(topRight.X, bottomLeft.Y) }
            .Select(c => Vector2.Transform(c, m)).ToArray();
        var min = new Vector2(corners.Min(c => c.X), corners.Min(c => c.Y));
        var max = new Vector2(corners.Max(c => c.X), corners.Max(c => c.Y));
        return ((min + max) / 2, max - min);
    }
}
