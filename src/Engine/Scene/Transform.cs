using System.Numerics;

namespace LittleSalon.Engine;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent. World values are derived lazily
/// and cached until this transform or an ancestor changes.
/// </summary>
/// <remarks>
/// The world matrix is a 2D affine map (the game lives in the view plane): each rotation is projected on
/// it, so a turn about the view axis stays rigid and a turn about x or y foreshortens, as an orthographic
/// camera shows it. Depth is carried separately as the sum of local z values, and the world rotation is
/// the product of local rotations.
/// </remarks>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    private bool _dirty = true;
    private Matrix3x2 _world;
    private float _worldZ;
    private Quaternion _worldRotation;
    private Vector3 _lossyScale;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Matrix3x2 WorldMatrix { get { Refresh(); return _world; } }

    public Vector3 Position
    {
        get { Refresh(); return new Vector3(_world.Translation, _worldZ); }
        set
        {
            if (Parent == null) { LocalPosition = value; return; }
            var local = Parent.InverseTransformPoint(new Vector2(value.X, value.Y));
            LocalPosition = new Vector3(local, value.Z - Parent.Position.Z);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            LocalRotation = Parent == null
                ? value
                : Quaternion.Normalize(Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation)));
        }
    }

    /// <summary>The product of the scales down the hierarchy (exact without rotation, an estimate with it).</summary>
    public Vector3 LossyScale { get { Refresh(); return _lossyScale; } }

    /// <summary>The local up axis in world space (the direction a strand or arrow points).</summary>
    public Vector2 Up
    {
        get { var m = WorldMatrix; return SafeNormalize(new Vector2(m.M21, m.M22)); }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 world) =>
        Matrix3x2.Invert(WorldMatrix, out var inverse) ? Vector2.Transform(world, inverse) : world - WorldMatrix.Translation;

    /// <summary>Reparents; by default the world position, rotation and scale stay where they are.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Owner.Name}' cannot become a child of its own descendant '{parent!.Owner.Name}'");

        Vector3 position = Position, scale = LossyScale;
        Quaternion rotation = Rotation;

        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);

        if (keepWorldPose)
        {
            if (parent == null)
            {
                _localPosition = position; _localRotation = rotation; _localScale = scale;
            }
            else
            {
                var ps = parent.LossyScale;
                _localScale = new Vector3(Divide(scale.X, ps.X), Divide(scale.Y, ps.Y), Divide(scale.Z, ps.Z));
                _localRotation = Quaternion.Normalize(Quaternion.Concatenate(rotation, Quaternion.Inverse(parent.Rotation)));
                var local = parent.InverseTransformPoint(new Vector2(position.X, position.Y));
                _localPosition = new Vector3(local, position.Z - parent.Position.Z);
            }
        }
        MarkDirty();
        Owner.OnParentChanged();
    }

    private static float Divide(float value, float by) => by == 0 ? value : value / by;

    private static Vector2 SafeNormalize(Vector2 v)
    {
        float length = v.Length();
        return length > 1e-12f ? v / length : Vector2.UnitY;
    }

    // A clean child implies a clean parent (refreshing a child refreshes its parent first), so a dirty
    // transform already has dirty descendants and the walk can stop there.
    private void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        foreach (var c in _children) c.MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        var (xAxis, yAxis) = Rotation2D.Projected(_localRotation);
        // The local rotation as the view plane sees it (a turn about y narrows the picture), scaled, then translated.
        var local = new Matrix3x2(
            xAxis.X * _localScale.X, xAxis.Y * _localScale.X,
            yAxis.X * _localScale.Y, yAxis.Y * _localScale.Y,
            _localPosition.X, _localPosition.Y);
        if (Parent == null)
        {
            _world = local;
            _worldZ = _localPosition.Z;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _world = local * Parent.WorldMatrix;
            _worldZ = Parent.Position.Z + _localPosition.Z;
            _worldRotation = Quaternion.Concatenate(_localRotation, Parent.Rotation);
            _lossyScale = _localScale * Parent.LossyScale;
        }
        _dirty = false;
    }
}
