/*
 * Holds the state of one strand and turns tool strokes into its length, pose, sprite and drawing
 * order. StartGame records the pose it finds, and SetHaire returns to it for each client. Cutting,
 * growing, showering and drying change the strand at once, while the comb and towel operations
 * only store flags and a target that Update acts on each frame. leng is the strand's own length;
 * the body's y scale is the length shown, which differs from it while a tool holds the strand.
 */
using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// One hair strand: the root object (this component, a box trigger tagged "Hair") sits where the strand
/// leaves the scalp and turns to give its pose; the body child shows the sprite and carries width (x) and
/// length (y) in its local scale. Tools change a strand only through the operations below.
/// </summary>
public sealed class Hair : Component
{
    /// <summary>Sprite-table slot of each colour id: colour 7 sits between colours 3 and 4.</summary>
    private static readonly int[] ColourSlot = { 0, 1, 2, 3, 5, 6, 7, 4 };

    internal SpriteRenderer _sprietRendereHair = null!;
    internal Sprite[] _spriteHair_0 = null!;
    internal Sprite[] _spriteHair_1 = null!;
    internal Sprite[] _spriteHair_2 = null!;
    internal SceneObject _hair = null!;
    internal Vector2 _startScale;
    internal Vector2 _startScaleHair;
    internal Quaternion _startRot;
    internal float _xScale;
    internal float _timeCount = 0.5f;
    public float leng;
    /// <summary>
    /// With comboEnd set, combo means the comb holds the strand toward _posCombo and _towel means
    /// the towel holds it toward the pointer; _towel without comboEnd asks Update for one
    /// spring-back step.
    /// </summary>
    internal bool combo;
    internal bool comboEnd;
    internal bool _towel;
    internal Vector3 _posCombo;
    internal Vector2 posInput;
    public float distsnse;
    internal int _idHairPos;
    public int _idHairColor;
    internal int _idHairCurlet;
    /// <summary>
    /// The layout sets it and the shower, dryer and comb rewrite it, so only another reading of the
    /// layout brings the home order back.
    /// </summary>
    public int layer;
    public bool comboLayer;
    internal float yLenge;
    public int _comboLayer;
    public bool used;

    private BoxCollider2D? _collider;

    private BoxCollider2D Collider => _collider ??= SceneObject.GetComponent<BoxCollider2D>()
        ?? throw new InvalidOperationException($"Strand '{Name}' has no box collider");

    private Transform Body => _hair.Transform;

    public int SortingOrder => _sprietRendereHair.SortingOrder;

    /// <summary>
    /// Must run before the first SetHaire: with nothing recorded, that reset would write zero
    /// scales.
    /// </summary>
    public void StartGame()
    {
        _startScale = Xy(Transform.LocalScale);
        _startScaleHair = Xy(Body.LocalScale);
        _startRot = Transform.LocalRotation;
        _xScale = Body.LocalScale.X;
        _comboLayer = layer;
        _sprietRendereHair.SortingOrder = layer;
    }

    /// <summary>
    /// Only stores the shape: the sprite changes at the next SetColor or SetCurlet with a new id.
    /// An unknown code keeps the earlier shape.
    /// </summary>
    public void SetSpriteHair(int id)
    {
        int? shape = ShapeOf(id);
        if (shape is { } s) _idHairPos = s;
    }

    /// <summary>The shape index a layout shape code names, or null for a code that names none.</summary>
    internal static int? ShapeOf(int code) => code switch { 1 => 0, 7 => 1, 9 => 2, _ => null };

    /// <summary>
    /// Restores the recorded pose, then picks curl and colour from idSprite. An id outside 0 to 5
    /// still gets the reset but keeps the last sprite.
    /// </summary>
    public void SetHaire(int idSprite, float lenj)
    {
        _idHairColor = -1;
        _idHairCurlet = -1;
        combo = false;
        comboEnd = false;
        _sprietRendereHair.SortingOrder = layer;
        Transform.LocalScale = Xy0(_startScale);
        Body.LocalScale = Xy0(_startScaleHair);
        Transform.LocalRotation = _startRot;
        leng = Body.LocalScale.Y;
        yLenge = 0.6f;
        Collider.Offset = new Vector2(0, 0.6f);
        Collider.Size = new Vector2(Collider.Size.X, leng + 1);

        if (idSprite is < 0 or > 5) return;
        (int curl, int colour) = idSprite switch
        {
            0 or 1 => (0, 0),
            2 => (1, 4),
            3 => (0, 6),
            _ => (2, 6),
        };
        // The curl is stored first so that SetColor finds both ids valid and shows the sprite;
        // SetCurlet then sees a repeat and returns.
        _idHairCurlet = curl;
        SetColor(colour);
        SetCurlet(curl);
        if (idSprite == 5)
        {
            // The short-haired client: shorter strands, while the collider keeps the full length's height.
            Body.LocalScale = new Vector3(Body.LocalScale.X, Body.LocalScale.Y - 0.2f, 0);
            leng = Body.LocalScale.Y;
        }
    }

    public void SetColor(int idColor)
    {
        if (idColor == _idHairColor) return;
        if (idColor is >= 0 and <= 7 && _idHairPos is >= 0 and <= 2 && _idHairCurlet is >= 0 and <= 2)
            ShowSprite(_idHairCurlet, idColor);
        _idHairColor = idColor;
    }

    public void SetCurlet(int idCurlet)
    {
        if (idCurlet == _idHairCurlet) return;
        if (idCurlet is >= 0 and <= 2 && _idHairColor is >= 0 and <= 7 && _idHairPos is >= 0 and <= 2)
            ShowSprite(idCurlet, _idHairColor);
        _idHairCurlet = idCurlet;
    }

    private void ShowSprite(int curl, int colour)
    {
        var table = curl switch { 0 => _spriteHair_0, 1 => _spriteHair_1, _ => _spriteHair_2 };
        // Three shapes per slot: colour 4 is in slot 5, so shape 2 takes index 3 * 5 + 2 = 17.
        _sprietRendereHair.Sprite = table[3 * ColourSlot[colour] + _idHairPos];
    }

    public void SetShower()
    {
        comboEnd = false;
        Body.LocalScale = new Vector3(Body.LocalScale.X, leng, 0);
        Transform.Rotation = new Quaternion(0, 0, 1, 0); // a half turn: hanging straight down
        var pointer = Runtime.PointerWorld;
        // Strands nearer to the point at the pointer's x and height 5 come forward: a distance of
        // 1.5 gives 65 - 15 = 50. Layers below 2 stay fixed.
        if (layer >= 2 && Runtime.Pointer.Held && pointer.Y > 2.0f)
            layer = 65 - (int)(10 * Vector2.Distance(new Vector2(pointer.X, 5.0f), RootXy));
        _sprietRendereHair.SortingOrder = layer;
    }

    public void SetHairdryer(Vector3 pos)
    {
        var d = Normalize(pos - Transform.Position);
        comboEnd = false;
        // Turns the strand away from the dryer: with the dryer to the right, d = (1, 0) gives 90
        // degrees, which lays the strand to the left.
        Transform.Rotation = Rotation2D.FromDegrees(MathF.Atan2(d.X, -d.Y) * Rotation2D.RadToDeg);
        LauerValue(0);
        _timeCount -= Runtime.Time.DeltaTime;
        if (_timeCount < 0)
        {
            _timeCount = 0.05f;
            _xScale = -_xScale;
        }
        Body.LocalScale = new Vector3(_xScale, leng, 0);
    }

    public void SetComb(Vector3 pos)
    {
        combo = true;
        comboEnd = true;
        _posCombo = pos;
        comboLayer = true;
    }

    public void SetComb()
    {
        comboLayer = true;
        comboEnd = true;
        _towel = true;
    }

    /// <summary>
    /// Leaves _towel set, so that Update can do its spring-back step, and comboLayer too, which
    /// ChangeLayer clears.
    /// </summary>
    public void EndCombo()
    {
        combo = false;
        comboEnd = false;
        if (layer >= 1) _sprietRendereHair.SortingOrder = layer;
    }

    public void EntTowel() => EndCombo();

    public void ChangeLayer(int idNew)
    {
        layer = idNew;
        _sprietRendereHair.SortingOrder = idNew;
        comboLayer = false;
    }

    /// <summary>
    /// The reverse of the dryer's order: farther strands come forward, so 1.25 units away gives 66
    /// + 12 = 78.
    /// </summary>
    public void ComboLayer()
    {
        MeasurePointer();
        if (layer < 1) return;
        layer = 66 + (int)distsnse;
        _sprietRendereHair.SortingOrder = layer;
    }

    /// <summary>
    /// 1 draws the strand at its stored layer. 0 ranks it by the pointer's distance, nearest in
    /// front, and stores the result; a strand at layer 0 first moves to 1 and is ranked from the
    /// next call, and a negative layer shifts only the drawn order.
    /// </summary>
    public void LauerValue(int idVal)
    {
        if (idVal == 1)
        {
            _sprietRendereHair.SortingOrder = layer;
            return;
        }
        if (idVal != 0) return;
        MeasurePointer();
        if (layer >= 1)
        {
            _sprietRendereHair.SortingOrder = 65 - (int)distsnse;
            layer = _sprietRendereHair.SortingOrder;
        }
        else if (layer == 0) layer = 1;
        else _sprietRendereHair.SortingOrder = layer - (int)distsnse;
    }

    public void SetScisors()
    {
        comboEnd = true;
        Cut(0.03f, 0.01f);
    }

    /// <summary>A coarse cut; nothing in the salon calls it, it is kept for scene events.</summary>
    public void SetPhoto() => Cut(0.2f, 0.1f);

    /// <summary>
    /// Tests the length shown but shortens leng. A cut may pass just under the limit: 0.66 less
    /// 0.03 shows 0.63, and the next cut sets 0.65, where it stays.
    /// </summary>
    private void Cut(float length, float offset)
    {
        if (Body.LocalScale.Y > 0.65f)
        {
            leng -= length;
            yLenge -= offset;
            Collider.Offset = new Vector2(0, yLenge);
        }
        else
        {
            leng = 0.65f;
            Collider.Offset = new Vector2(0, 0.3f);
        }
        Body.LocalScale = new Vector3(Body.LocalScale.X, leng, 0);
        Collider.Size = new Vector2(Collider.Size.X, leng + 1);
    }

    public void SetHairGrow()
    {
        _towel = false;
        combo = false;
        comboEnd = true;
        // Growth starts from the length shown, so a stretched strand keeps its stretch. Steps of
        // 0.02 end at the first length of 2 or more.
        leng = Body.LocalScale.Y;
        if (!_sprietRendereHair.Enabled) _sprietRendereHair.Enabled = true;
        if (leng < 2.0f)
        {
            leng += 0.02f;
            yLenge += 0.01f;
        }
        Body.LocalScale = new Vector3(Body.LocalScale.X, leng, 0);
        Collider.Size = new Vector2(Collider.Size.X, leng + 1);
        Collider.Offset = new Vector2(0, yLenge);
    }

    protected override void Update()
    {
        if (_towel && !comboEnd)
        {
            // One frame of spring-back after the towel lets go.
            float t = Math.Clamp(20 * Runtime.Time.DeltaTime, 0f, 1f);
            // At 60 frames a second t is 1/3, so a strand shown at 0.8 with leng 2 goes to 1.2.
            var s = Body.LocalScale;
            float y = s.Y + (leng - s.Y) * t;
            Body.LocalScale = new Vector3(s.X, y, s.Z);
            if (y > leng - 0.02f) comboEnd = true;
            _towel = false;
        }
        if (combo && comboEnd) HoldToward(_posCombo);
        if (_towel && comboEnd)
        {
            var p = Runtime.PointerWorld;
            HoldToward(new Vector3(p.X, p.Y, 0));
        }
        if (comboLayer) ComboLayer();
    }

    /// <summary>A held strand stretches toward the tool (up to twice its length away) and points at it.</summary>
    private void HoldToward(Vector3 target)
    {
        // With leng 2, a tool 3 units off shows a length of 0.2 + 1.5 = 1.7; from 4 units on, the
        // length stays and only the angle follows.
        float d = Vector2.Distance(RootXy, new Vector2(target.X, target.Y));
        if (d < 2 * leng) Body.LocalScale = new Vector3(Body.LocalScale.X, 0.2f + 0.5f * d, 0);
        var dir = Normalize(target - Transform.Position);
        Transform.Rotation = Rotation2D.FromDegrees(MathF.Atan2(-dir.X, dir.Y) * Rotation2D.RadToDeg);
    }

    /// <summary>
    /// The distance is in tenths of a world unit, so the casts to int rank strands in steps of 0.1.
    /// </summary>
    private void MeasurePointer()
    {
        var p = Runtime.PointerWorld;
        posInput = new Vector2(p.X, p.Y);
        distsnse = 10 * Vector2.Distance(posInput, RootXy);
    }

    private Vector2 RootXy => Xy(Transform.Position);

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);
    private static Vector3 Xy0(Vector2 v) => new(v.X, v.Y, 0);

    private static Vector3 Normalize(Vector3 v)
    {
        // A tool right on the root gives no direction; zero avoids a division that would make the
        // rotation NaN.
        float length = v.Length();
        return length > 1e-12f ? v / length : Vector3.Zero;
    }
}
