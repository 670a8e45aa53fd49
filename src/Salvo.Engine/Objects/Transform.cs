using System.Numerics;

namespace Salvo.Engine;

/// <summary>
/// Position, rotation and scale of an object, relative to its parent.
/// Space convention: Y up, +Z forward, +X right (left-handed), angles in degrees. Euler angles are
/// (pitch about X, yaw about Y, roll about Z), applied roll, then pitch, then yaw, and read back in [0, 360).
/// A positive yaw turns to the right; a positive pitch looks down.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _matrix;
    private int _matrixVersion = -1;
    private Quaternion _worldRotation;
    private int _rotationVersion = -1;
    private Vector3 _lossyScale;
    private int _scaleVersion = -1;
    private bool _isIdentity;
    private int _identityVersion = -1;

    /// <summary>Bumped on every change of this transform or an ancestor's: whatever keeps something worked out from the pose (renderers, physics, a shadow) compares it.</summary>
    public int Version { get; private set; }

    /// <summary>Bumped on every change of any transform, so physics can skip looking for moved bodies when nothing moved.</summary>
    internal static int ChangeStamp { get; private set; }

    public Transform? parent { get; private set; }

    internal List<Transform> Children => _children;

    public int childCount => _children.Count;

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parent is not null)
            {
                t = t.parent;
            }
            return t;
        }
    }

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            if (!VectorMath.IsFinite(value))
            {
                Debug.LogError($"Transform '{name}': refused a non-finite position {value}");
                return;
            }
            _localPosition = value;
            Touch();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            if (!VectorMath.IsFinite(value) || value.LengthSquared() < 1e-12f)
            {
                Debug.LogError($"Transform '{name}': refused an invalid rotation {value}");
                return;
            }
            _localRotation = Quaternion.Normalize(value);
            Touch();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            if (!VectorMath.IsFinite(value))
            {
                Debug.LogError($"Transform '{name}': refused a non-finite scale {value}");
                return;
            }
            _localScale = value;
            Touch();
        }
    }

    public Vector3 localEulerAngles
    {
        get => Rotation.ToEuler(_localRotation);
        set => localRotation = Rotation.Euler(value);
    }

    public Vector3 position
    {
        get => parent is null || parent.IsIdentity ? _localPosition : parent.TransformPoint(_localPosition);
        set => localPosition = parent is null || parent.IsIdentity ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>
    /// This object's space is the world's (it and every ancestor at the origin, unturned, unscaled): world and local
    /// poses of its children are the same, and reading or setting them needs no matrix (a group that only holds objects).
    /// </summary>
    private bool IsIdentity
    {
        get
        {
            if (_identityVersion != Version)
            {
                _isIdentity = _localPosition == Vector3.Zero && _localRotation == Quaternion.Identity && _localScale == Vector3.One
                    && (parent is null || parent.IsIdentity);
                _identityVersion = Version;
            }
            return _isIdentity;
        }
    }

    public Quaternion rotation
    {
        get
        {
            if (parent is null)
            {
                return _localRotation;
            }
            // Cached as the matrix is: every change bumps the version of the whole subtree.
            if (_rotationVersion != Version)
            {
                _worldRotation = Quaternion.Normalize(parent.rotation * _localRotation);
                _rotationVersion = Version;
            }
            return _worldRotation;
        }
        set => localRotation = parent is null ? value : Quaternion.Inverse(parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => Rotation.ToEuler(rotation);
        set => rotation = Rotation.Euler(value);
    }

    /// <summary>The scale of the whole chain, ignoring skew.</summary>
    public Vector3 lossyScale
    {
        get
        {
            if (parent is null)
            {
                return _localScale;
            }
            if (_scaleVersion != Version)
            {
                _lossyScale = parent.lossyScale * _localScale;
                _scaleVersion = Version;
            }
            return _lossyScale;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Rotation.LookRotation(value);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>Row-vector matrix (v * M) from this object's space to world space.</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            // Every change bumps the version of the whole subtree, so the cached matrix is current while the version matches.
            if (_matrixVersion != Version)
            {
                // Scale, then rotation, then translation: the rotation's rows scaled, the position as the last row.
                var local = Matrix4x4.CreateFromQuaternion(_localRotation);
                local.M11 *= _localScale.X;
                local.M12 *= _localScale.X;
                local.M13 *= _localScale.X;
                local.M21 *= _localScale.Y;
                local.M22 *= _localScale.Y;
                local.M23 *= _localScale.Y;
                local.M31 *= _localScale.Z;
                local.M32 *= _localScale.Z;
                local.M33 *= _localScale.Z;
                local.Translation = _localPosition;
                _matrix = parent is null || parent.IsIdentity ? local : local * parent.localToWorldMatrix;
                _matrixVersion = Version;
            }
            return _matrix;
        }
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point)
    {
        // Placed straight in the world's space (no parent, or one at the origin unturned and unscaled): undo the
        // move, the turn and the scale in turn rather than inverting the whole matrix.
        if ((parent is null || parent.IsIdentity) && _localScale.X != 0f && _localScale.Y != 0f && _localScale.Z != 0f)
        {
            return Vector3.Transform(point - _localPosition, Quaternion.Conjugate(_localRotation)) / _localScale;
        }
        return Matrix4x4.Invert(localToWorldMatrix, out var inverse) ? Vector3.Transform(point, inverse) : point - position;
    }

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(rotation));

    /// <summary>Sets both at once: the object and its children are marked changed once, not twice.</summary>
    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        var inWorld = parent is null || parent.IsIdentity;
        var localRotation = inWorld ? worldRotation : Quaternion.Inverse(parent!.rotation) * worldRotation;
        var localPosition = inWorld ? worldPosition : parent!.InverseTransformPoint(worldPosition);
        var changed = false;
        if (!VectorMath.IsFinite(localRotation) || localRotation.LengthSquared() < 1e-12f)
        {
            Debug.LogError($"Transform '{name}': refused an invalid rotation {localRotation}");
        }
        else
        {
            _localRotation = Quaternion.Normalize(localRotation);
            changed = true;
        }
        if (!VectorMath.IsFinite(localPosition))
        {
            Debug.LogError($"Transform '{name}': refused a non-finite position {localPosition}");
        }
        else
        {
            _localPosition = localPosition;
            changed = true;
        }
        if (changed)
        {
            Touch();
        }
    }

    public void Translate(Vector3 translation, Space relativeTo = Space.Self) =>
        position += relativeTo == Space.Self ? TransformDirection(translation) : translation;

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var delta = Rotation.Euler(eulers);
        if (relativeTo == Space.Self)
        {
            localRotation = _localRotation * delta;
        }
        else
        {
            rotation = delta * rotation;
        }
    }

    public void Rotate(float pitch, float yaw, float roll, Space relativeTo = Space.Self) => Rotate(new Vector3(pitch, yaw, roll), relativeTo);

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self)
        {
            localRotation = _localRotation * Rotation.AngleAxis(angle, axis);
        }
        else
        {
            rotation = Rotation.AngleAxis(angle, axis) * rotation;
        }
    }

    /// <summary>Turns the object about a world axis through a world point, moving and rotating it.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var q = Rotation.AngleAxis(angle, axis);
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var direction = worldPosition - position;
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }
        rotation = Rotation.LookRotation(direction, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    public Transform GetChild(int index)
    {
        if (index < 0 || index >= _children.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"'{name}' has {_children.Count} children, no child {index}");
        }
        return _children[index];
    }

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        // Walked part by part over the path itself: effects look up their parts by name each time they go off.
        foreach (var range in path.AsSpan().Split('/'))
        {
            var part = path.AsSpan(range);
            Transform? next = null;
            foreach (var c in current._children)
            {
                if (part.SequenceEqual(c.gameObject.name) && !c.IsDestroyed)
                {
                    next = c;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    public int GetSiblingIndex() => parent?._children.IndexOf(this) ?? 0;

    public void SetAsLastSibling()
    {
        if (parent is null)
        {
            return;
        }
        parent._children.Remove(this);
        parent._children.Add(this);
    }

    public void SetAsFirstSibling()
    {
        if (parent is null)
        {
            return;
        }
        parent._children.Remove(this);
        parent._children.Insert(0, this);
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (newParent == parent)
        {
            return;
        }
        if (newParent is not null && newParent.IsChildOf(this))
        {
            Debug.LogError($"Transform '{name}': cannot become a child of its own descendant '{newParent.name}'");
            return;
        }
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        parent?._children.Remove(this);
        parent = newParent;
        newParent?._children.Add(this);
        if (worldPositionStays)
        {
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(
                parentScale.X != 0f ? worldScale.X / parentScale.X : worldScale.X,
                parentScale.Y != 0f ? worldScale.Y / parentScale.Y : worldScale.Y,
                parentScale.Z != 0f ? worldScale.Z / parentScale.Z : worldScale.Z);
            rotation = worldRot;
            position = worldPos;
        }
        if (newParent is not null && !gameObject.IsPersistent && newParent.gameObject.IsPersistent)
        {
            gameObject.MarkPersistent();
        }
        Touch();
        Activation.Propagate(gameObject);
    }

    public void DetachChildren()
    {
        foreach (var c in _children.ToArray())
        {
            c.SetParent(null, true);
        }
    }

    /// <summary>Adds this object and every descendant (depth first, parents before children) to <paramref name="into"/>.</summary>
    internal void CollectSelfAndDescendants(List<GameObject> into)
    {
        into.Add(gameObject);
        foreach (var c in _children)
        {
            c.CollectSelfAndDescendants(into);
        }
    }

    internal void RemoveChildLink(Transform child) => _children.Remove(child);

    /// <summary>Links a parent without moving, re-activating or touching anything (used while cloning).</summary>
    internal void SetParentRaw(Transform? newParent)
    {
        parent?._children.Remove(this);
        parent = newParent;
        newParent?._children.Add(this);
        Touch();
    }

    private void Touch()
    {
        Version++;
        ChangeStamp++;
        var children = _children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].Touch();
        }
    }

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        var t = (Transform)source;
        _localPosition = t._localPosition;
        _localRotation = t._localRotation;
        _localScale = t._localScale;
        Touch();
    }
}
