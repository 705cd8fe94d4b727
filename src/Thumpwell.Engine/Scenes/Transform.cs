using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are cached and
/// recomputed on demand. Moving a transform moves any rigid body on it or below it (see <see cref="ITransformFollower"/>).
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new(0);
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;

    private Matrix _localToWorld = Matrix.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _worldDirty = true;

    internal Transform(GameObject owner)
    {
        gameObject = owner;
        name = owner.name;
    }

    /// <summary>Set by a rigid body living on this object, so moving the transform moves the body.</summary>
    internal ITransformFollower? Follower { get; set; }

    /// <summary>Number of followers in this subtree; lets a move skip the walk when nothing listens.</summary>
    internal int FollowersBelow { get; private set; }

    /// <summary>Bumped on every change of this transform's world pose.</summary>
    public int version { get; private set; }

    internal List<Transform> ChildList => _children;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int childCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>The direct child with this name, or null.</summary>
    public Transform? Find(string childName)
    {
        for (var i = 0; i < _children.Count; i++)
            if (_children[i].gameObject.name == childName) return _children[i];
        return null;
    }

    public int GetSiblingIndex() => _parent == null ? gameObject.scene.RootIndex(gameObject) : _parent._children.IndexOf(this);

    public void SetAsLastSibling()
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        _parent._children.Add(this);
    }

    public void SetAsFirstSibling()
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        _parent._children.Insert(0, this);
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            if (!value.IsFinite()) { RefuseNonFinite(nameof(localPosition)); return; }
            _localPosition = value;
            Changed();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            if (!IsFinite(value)) { RefuseNonFinite(nameof(localRotation)); return; }
            _localRotation = Quaternion.Normalize(value);
            Changed();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            if (!value.IsFinite()) { RefuseNonFinite(nameof(localScale)); return; }
            _localScale = value;
            Changed();
        }
    }

    public Vector3 localEulerAngles
    {
        get => QuaternionUtil.ToEuler(_localRotation);
        set => localRotation = QuaternionUtil.Euler(value);
    }

    public Vector3 position
    {
        get
        {
            EnsureWorld();
            return _localToWorld.Translation;
        }
        set
        {
            if (!value.IsFinite()) { RefuseNonFinite(nameof(position)); return; }
            _localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
            Changed();
        }
    }

    public Quaternion rotation
    {
        get
        {
            EnsureWorld();
            return _worldRotation;
        }
        set
        {
            if (!IsFinite(value)) { RefuseNonFinite(nameof(rotation)); return; }
            _localRotation = Quaternion.Normalize(_parent == null ? value : Quaternion.Inverse(_parent.rotation) * value);
            Changed();
        }
    }

    public Vector3 eulerAngles
    {
        get => QuaternionUtil.ToEuler(rotation);
        set => rotation = QuaternionUtil.Euler(value);
    }

    /// <summary>World scale, ignoring any skew a rotated non-uniform parent would add.</summary>
    public Vector3 lossyScale => _parent == null ? _localScale : _parent.lossyScale * _localScale;

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    /// <summary>Points +x of this transform along <paramref name="direction"/> (2D aim).</summary>
    public void SetRight(Vector2 direction)
    {
        if (direction.LengthSquared() < 1E-12f) return;
        rotation = QuaternionUtil.AngleZ(MathF.Atan2(direction.Y, direction.X) * Mathf.Rad2Deg);
    }

    /// <summary>Points +y of this transform along <paramref name="direction"/> (2D aim).</summary>
    public void SetUp(Vector2 direction)
    {
        if (direction.LengthSquared() < 1E-12f) return;
        rotation = QuaternionUtil.AngleZ(MathF.Atan2(direction.Y, direction.X) * Mathf.Rad2Deg - 90f);
    }

    public Matrix localToWorldMatrix
    {
        get
        {
            EnsureWorld();
            return _localToWorld;
        }
    }

    public Matrix worldToLocalMatrix => Matrix.Invert(localToWorldMatrix);

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        if (!worldPosition.IsFinite() || !IsFinite(worldRotation)) { RefuseNonFinite(nameof(SetPositionAndRotation)); return; }
        _localPosition = _parent == null ? worldPosition : _parent.InverseTransformPoint(worldPosition);
        _localRotation = Quaternion.Normalize(_parent == null ? worldRotation : Quaternion.Inverse(_parent.rotation) * worldRotation);
        Changed();
    }

    public void Translate(Vector3 delta) => position += delta;

    public void Rotate(float zDegrees) => localRotation = _localRotation * QuaternionUtil.AngleZ(zDegrees);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, Matrix.Invert(localToWorldMatrix));

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    /// <summary>Transforms a vector by rotation and scale (not position).</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, localToWorldMatrix);

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept, else the local one.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (ReferenceEquals(newParent, _parent)) return;
        if (IsDestroyed || gameObject.IsDestroyed)
        {
            Debug.LogWarning($"SetParent refused: {gameObject.name} has been destroyed.");
            return;
        }
        if (newParent != null && (newParent.IsDestroyed || newParent.IsChildOf(this)))
        {
            Debug.LogWarning($"SetParent refused: {gameObject.name} cannot be put under {newParent.gameObject.name}.");
            return;
        }

        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;

        var followers = FollowersBelow;
        if (_parent != null)
        {
            _parent._children.Remove(this);
            _parent.AddFollowers(-followers);
        }
        else
        {
            gameObject.scene.RemoveRoot(gameObject);
        }

        _parent = newParent;
        if (newParent != null)
        {
            newParent._children.Add(this);
            newParent.AddFollowers(followers);
            if (!ReferenceEquals(newParent.gameObject.scene, gameObject.scene)) SetSceneRecursive(newParent.gameObject.scene);
        }
        else
        {
            gameObject.scene.AddRoot(gameObject);
        }

        if (worldPositionStays)
        {
            _localPosition = newParent == null ? worldPos : newParent.InverseTransformPoint(worldPos);
            _localRotation = Quaternion.Normalize(newParent == null ? worldRot : Quaternion.Inverse(newParent.rotation) * worldRot);
            var ps = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }
        Changed();
        gameObject.UpdateActiveInHierarchy(newParent == null || newParent.gameObject.activeInHierarchy);
        NotifyParentChanged();
    }

    /// <summary>Writes a world pose that came from physics, without echoing it back to the body.</summary>
    internal void SetWorldPoseFromPhysics(Vector2 worldPosition, float angleRadians)
    {
        var half = angleRadians * 0.5f;
        var rot = new Quaternion(0f, 0f, MathF.Sin(half), MathF.Cos(half));
        if (_parent == null)
        {
            // A root (most bodies): its local pose is its world pose, and no matrix need be made to find its depth.
            _localPosition = new Vector3(worldPosition, _localPosition.Z);
            _localRotation = rot;
        }
        else
        {
            _localPosition = _parent.InverseTransformPoint(new Vector3(worldPosition, position.Z));
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * rot);
        }
        Invalidate();
        if (FollowersBelow > 1 || (FollowersBelow == 1 && Follower == null)) NotifyFollowers(skipSelf: true);
    }

    internal void AddFollowers(int delta)
    {
        for (var t = this; t != null; t = t._parent) t.FollowersBelow += delta;
    }

    private void Changed()
    {
        Invalidate();
        if (FollowersBelow > 0) NotifyFollowers(skipSelf: false);
    }

    private void NotifyFollowers(bool skipSelf)
    {
        if (!skipSelf) Follower?.OnTransformMoved();
        for (var i = 0; i < _children.Count; i++)
            if (_children[i].FollowersBelow > 0) _children[i].NotifyFollowers(false);
    }

    private void NotifyParentChanged()
    {
        for (var i = 0; i < gameObject.ComponentList.Count; i++) gameObject.ComponentList[i].OnParentChanged();
        for (var i = 0; i < _children.Count; i++) _children[i].NotifyParentChanged();
    }

    private void Invalidate()
    {
        version++;
        if (_worldDirty && _children.Count == 0) return;
        _worldDirty = true;
        for (var i = 0; i < _children.Count; i++) _children[i].Invalidate();
    }

    private void EnsureWorld()
    {
        if (!_worldDirty) return;
        var local = Matrix.CreateScale(_localScale) * Matrix.CreateFromQuaternion(_localRotation) * Matrix.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.localToWorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent.rotation * _localRotation);
        }
        _worldDirty = false;
    }

    private void SetSceneRecursive(Scene scene)
    {
        gameObject.scene = scene;
        for (var i = 0; i < _children.Count; i++) _children[i].SetSceneRecursive(scene);
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1E-12f ? a : a / b;

    private static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    private void RefuseNonFinite(string what) => Debug.LogWarning($"Transform.{what} refused on {gameObject.name}: the value is not a finite number.");
}
