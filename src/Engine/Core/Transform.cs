/*
 * Keeps a position, rotation and scale relative to a parent, and works out world values on each
 * read by walking up the parent links, with no cached world pose. World setters convert their
 * value into the parent's space and store it through the local setters, which count the change in
 * Touch. SetParent keeps three things in step: the upward link, the parent's child list and the
 * scene's list of roots. The point, direction and vector conversions, the look and rotate helpers
 * and the component searches all rest on those links.
 */
using System.Numerics;

namespace Engine;

public enum Space { World, Self }

/// <summary>Position, rotation and scale of an object relative to its parent, and the hierarchy itself.</summary>
public sealed class Transform : Component
{
    Vector3 _localPosition;
    /// <summary>
    /// Starts at identity because a default Quaternion is all zeros, which is not a rotation and
    /// normalizes to NaN.
    /// </summary>
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    /// <summary>
    /// List order is sibling order, and also the order in which Find and the component searches
    /// visit children.
    /// </summary>
    internal readonly List<Transform> children = new();

    /// <summary>Bumped whenever this transform's local pose or parent changes; systems use it to notice teleports.</summary>
    public int changeCount { get; private set; }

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

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    /// <summary>
    /// A root asks its scene for its index, whereas the sibling setters below do nothing on a root.
    /// </summary>
    public int GetSiblingIndex() => _parent != null ? _parent.children.IndexOf(this) : gameObject.scene.RootIndex(gameObject);
    public void SetAsLastSibling()
    {
        if (_parent == null) return;
        _parent.children.Remove(this);
        _parent.children.Add(this);
    }
    public void SetAsFirstSibling()
    {
        if (_parent == null) return;
        _parent.children.Remove(this);
        _parent.children.Insert(0, this);
    }
    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        // Removing first makes the index the final position: in [A, B, C], moving A to 1 gives [B,
        // A, C]. The clamp then uses the shortened count, so 9 becomes 2 and appends.
        _parent.children.Remove(this);
        _parent.children.Insert(Math.Clamp(index, 0, _parent.children.Count), this);
    }

    GameEngine? engine;

    internal override void Attach(GameObject owner)
    {
        base.Attach(owner);
        engine = owner.engine;
    }

    /// <summary>
    /// Counts a change on this transform only. Descendants move in the world too, but their own
    /// changeCount stays the same. Until Attach has set the engine, only the local count rises.
    /// </summary>
    void Touch()
    {
        changeCount++;
        if (engine != null) engine.transformChanges++;
    }

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; Touch(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        // Normalized on every write, since repeated products drift from unit length and
        // Vector3.Transform expects a unit quaternion.
        set { _localRotation = Quaternion.Normalize(value); Touch(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; Touch(); }
    }

    public Vector3 localEulerAngles
    {
        get => Quat.ToEuler(_localRotation);
        set => localRotation = Quat.Euler(value);
    }

    /// <summary>
    /// Under an unrotated parent at x = 10 with scale 2, local x = 1 reads as 12; assigning 12
    /// stores (12 - 10) / 2 = 1.
    /// </summary>
    public Vector3 position
    {
        get => _parent == null ? _localPosition : _parent.TransformPoint(_localPosition);
        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        // The right-hand factor applies first, so the local rotation acts before the parent's. The
        // setter cancels the parent by multiplying its inverse on the left.
        get => _parent == null ? _localRotation : _parent.rotation * _localRotation;
        set => localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => Quat.ToEuler(rotation);
        set => rotation = Quat.Euler(value);
    }

    /// <summary>World scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 lossyScale => _parent == null ? _localScale : _parent.lossyScale * _localScale;

    public Vector3 forward
    {
        get => Vector3.Transform(Vec.Forward, rotation);
        set => rotation = Quat.LookRotation(value);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vec.Right, rotation);
        // Replaces the whole world rotation using only the given direction, so any earlier twist
        // about that axis is lost.
        set => rotation = Quat.FromToRotation(Vec.Right, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vec.Up, rotation);
        set => rotation = Quat.FromToRotation(Vec.Up, value);
    }

    /// <summary>Local-to-world matrix (row-vector convention, as System.Numerics uses).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            // With row vectors the leftmost factor applies first: scale, rotate, translate, then
            // the parent's matrix. TransformPoint follows the same order.
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            return _parent == null ? local : local * _parent.localToWorldMatrix;
        }
    }

    /// <summary>
    /// A zero scale on any axis leaves no inverse, and the result is then identity.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        // Each setter counts its own change, so this adds two to changeCount, while the local
        // version below adds one.
        rotation = rot;
        position = pos;
    }

    public void SetLocalPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        _localPosition = pos;
        _localRotation = Quaternion.Normalize(rot);
        Touch();
    }

    public Vector3 TransformPoint(Vector3 p)
    {
        var r = _localPosition + Vector3.Transform(p * _localScale, _localRotation);
        return _parent == null ? r : _parent.TransformPoint(r);
    }

    public Vector3 TransformPoint(float x, float y, float z) => TransformPoint(new Vector3(x, y, z));

    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);

    /// <summary>
    /// Applies scale and rotation but no translation; TransformDirection applies rotation alone and
    /// so keeps the length.
    /// </summary>
    public Vector3 TransformVector(Vector3 v)
    {
        var r = Vector3.Transform(v * _localScale, _localRotation);
        return _parent == null ? r : _parent.TransformVector(r);
    }

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        // Undoes the outermost ancestor first, then this transform's translation, rotation and
        // scale, the reverse of TransformPoint.
        var local = _parent == null ? p : _parent.InverseTransformPoint(p);
        var unrotated = Vector3.Transform(local - _localPosition, Quaternion.Inverse(_localRotation));
        // An axis with zero scale has lost its coordinate, so it yields 0 rather than infinity or
        // NaN.
        return new Vector3(
            _localScale.X != 0 ? unrotated.X / _localScale.X : 0,
            _localScale.Y != 0 ? unrotated.Y / _localScale.Y : 0,
            _localScale.Z != 0 ? unrotated.Z / _localScale.Z : 0);
    }

    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    public Vector3 InverseTransformVector(Vector3 v)
    {
        var local = _parent == null ? v : _parent.InverseTransformVector(v);
        var r = Vector3.Transform(local, Quaternion.Inverse(_localRotation));
        return new Vector3(
            _localScale.X != 0 ? r.X / _localScale.X : 0,
            _localScale.Y != 0 ? r.Y / _localScale.Y : 0,
            _localScale.Z != 0 ? r.Z / _localScale.Z : 0);
    }

    public void Translate(Vector3 t, Space space = Space.Self)
    {
        // Self follows this object's axes but in world units: under a parent of scale 2, moving by
        // 1 changes the local position by 0.5.
        position += space == Space.Self ? TransformDirection(t) : t;
    }

    /// <summary>Rotates by Euler angles (degrees, Z then X then Y) about the local or world axes.</summary>
    public void Rotate(Vector3 eulers, Space space = Space.Self)
    {
        var q = Quat.Euler(eulers);
        // Multiplying on the right turns about the object's own axes; multiplying the world
        // rotation on the left turns about the world's.
        if (space == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space space = Space.Self) => Rotate(new Vector3(x, y, z), space);

    public void Rotate(Vector3 axis, float angle, Space space = Space.Self)
    {
        var q = Quat.AngleAxis(angle, axis);
        if (space == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var q = Quat.AngleAxis(angle, axis);
        // Swings the offset from the pivot, then turns the object by the same rotation so it keeps
        // facing the pivot the same way.
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - position;
        // A target within about 1e-6 units gives no usable direction, so the rotation is left
        // alone.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = Quat.LookRotation(dir, worldUp);
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vec.Up);
    public void LookAt(Transform target) => LookAt(target.position, Vec.Up);
    public void LookAt(Transform target, Vector3 worldUp) => LookAt(target.position, worldUp);

    /// <summary>Finds a descendant by a child path "a/b/c" (direct children first at each level).</summary>
    public Transform? Find(string path)
    {
        // Empty parts are skipped, so "" returns this transform and "a//b" equals "a/b". Inactive
        // children match too.
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var c in current!.children)
                if (c.gameObject.name == part) { next = c; break; }
            // The first name match is final: with two children named "a", "a/b" fails if only the
            // second has a "b".
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>
    /// Counts a transform as a child of itself, which also makes SetParent reject parenting to
    /// itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        // A cycle would make every walk up the parent links endless.
        if (newParent != null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{name}' under its own descendant '{newParent.name}'");

        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        // Read before the links change, because these getters go through the old parent.
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }

        var go = gameObject;
        // An object is listed either under its parent or among its scene's roots, so it leaves one
        // list before joining the other.
        if (_parent != null) _parent.children.Remove(this);
        else go.scene.RemoveRoot(go);

        _parent = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            if (newParent.gameObject.scene != go.scene) MoveToScene(newParent.gameObject.scene);
        }
        else go.scene.AddRoot(go);

        if (worldPositionStays)
        {
            // These setters convert against the new parent, so they must run after _parent is
            // assigned.
            rotation = wr;
            position = wp;
            var ps = newParent?.lossyScale ?? Vector3.One;
            // World scale 6 under a parent of scale 2 becomes local 3. Where the parent's axis is
            // 0, the old world scale is stored as it is.
            localScale = new Vector3(ps.X != 0 ? ws.X / ps.X : ws.X, ps.Y != 0 ? ws.Y / ps.Y : ws.Y, ps.Z != 0 ? ws.Z / ps.Z : ws.Z);
        }
        Touch();
        go.engine.RefreshActivation(go);
    }

    /// <summary>
    /// Sets only the upward link; the caller must handle the child list, scene roots, change count
    /// and activation.
    /// </summary>
    internal void SetParentRaw(Transform p) => _parent = p;

    /// <summary>
    /// Updates the scene reference through the whole subtree without touching either scene's root
    /// list.
    /// </summary>
    internal void MoveToScene(Scene s)
    {
        gameObject.scene = s;
        foreach (var c in children) c.MoveToScene(s);
    }

    public void DetachChildren()
    {
        // Runs backwards because each SetParent call removes the child from this list.
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null, true);
    }

    internal T? FindInChildren<T>(bool includeInactive) where T : class
    {
        // An inactive object ends the search of its whole subtree. Otherwise the object itself is
        // tried before its children, depth first.
        if (!includeInactive && !gameObject.activeInHierarchy) return null;
        var own = gameObject.GetComponent<T>();
        if (own != null) return own;
        foreach (var c in children)
        {
            var r = c.FindInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    internal T[] FindAllInChildren<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list.ToArray();

        static void Collect(Transform t, List<T> list, bool includeInactive)
        {
            if (!includeInactive && !t.gameObject.activeInHierarchy) return;
            foreach (var c in t.gameObject.components)
                if (c is T x && !c.destroyed) list.Add(x);
            // Parents come before their descendants in the result, and one object can add several
            // matches.
            foreach (var ch in t.children) Collect(ch, list, includeInactive);
        }
    }

    internal T? FindInParent<T>() where T : class
    {
        // Starts at this object and ignores whether objects are active.
        for (var t = this; t != null; t = t._parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void CopyLocalPoseFrom(Transform other)
    {
        // Writes the fields directly so the copy counts as one change. The parent is not copied,
        // so world poses match only under equivalent parents.
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        Touch();
    }
}
