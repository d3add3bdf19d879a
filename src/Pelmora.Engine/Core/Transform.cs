/*
 * Keeps the parent-child tree of scene objects and turns local position, rotation and scale into
 * world values. Setting a local value calls MarkDirty, which flags the whole subtree; WorldMatrix
 * then rebuilds on demand, refreshing dirty ancestors on the way. World setters such as Position
 * and Rotation convert through the parent and store the result locally. Rotation and LossyScale
 * are not cached but climb the parent chain on every read. SetParent keeps Parent and both
 * children lists in step.
 */
using System.Numerics;

namespace Pelmora.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. The world matrix is cached
/// and recomputed only when this transform or one of its ancestors changed.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private bool worldDirty = true;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = value; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    /// <summary>
    /// Angles in degrees, converted to and from the stored quaternion, so a read need not return
    /// the same three numbers that were set.
    /// </summary>
    public Vector3 LocalEulerAngles
    {
        get => Pelmora.Engine.EulerAngles.FromQuaternion(localRotation);
        set => LocalRotation = Pelmora.Engine.EulerAngles.ToQuaternion(value);
    }

    // Every entry of these three products is a single non-zero product, exact however the processor rounds;
    // the product with the parent's matrix is not, so it goes through FusedMath.
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                // System.Numerics treats vectors as rows, so the local matrix stands on the left
                // and applies before the parent's.
                worldMatrix = Parent == null ? LocalMatrix : FusedMath.Multiply(LocalMatrix, Parent.WorldMatrix);
                worldDirty = false;
            }
            return worldMatrix;
        }
    }

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        // A quaternion product applies its right factor first: the local turn, then the parent's.
        // The setter cancels the parent by putting its inverse on the left.
        get => Parent == null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
        set => LocalRotation = Parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    public Vector3 EulerAngles
    {
        get => Pelmora.Engine.EulerAngles.FromQuaternion(Rotation);
        set => Rotation = Pelmora.Engine.EulerAngles.ToQuaternion(value);
    }

    /// <summary>Scale including the ancestors' scales, ignoring shear.</summary>
    public Vector3 LossyScale => Parent == null ? localScale : localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => FusedMath.TransformPoint(local, WorldMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // When the matrix cannot be inverted the result is the plain offset from Position, without
        // rotation or scale.
        return FusedMath.InverseTransformPoint(world, WorldMatrix, out var local) ? local : world - Position;
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the object so that its forward axis (+Z) points at the target.</summary>
    public void LookAt(Vector3 target, Vector3 up)
    {
        var forward = target - Position;
        // Closer than about 1e-6 units there is no usable direction to normalise, so the rotation
        // stays as it is.
        if (forward.LengthSquared() < 1e-12f) return;
        Rotation = LookRotation(Vector3.Normalize(forward), up);
    }

    /// <summary>
    /// Expects a unit-length forward, as LookAt passes; up need not be perpendicular to it. Forward
    /// (0,0,1) with up (0,1,0) gives right (1,0,0) and the identity rotation.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var right = Vector3.Cross(up, forward);
        // With up parallel to forward the cross product vanishes, so the X axis stands in for up:
        // forward (0,1,0) then gives right (0,0,1).
        if (right.LengthSquared() < 1e-12f) right = Vector3.Cross(Vector3.UnitX, forward);
        right = Vector3.Normalize(right);
        var trueUp = Vector3.Cross(forward, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            trueUp.X, trueUp.Y, trueUp.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>
    /// Multiplying on the right turns about the object's own axes; normalising stops rounding drift
    /// from building up over many calls.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) =>
        LocalRotation = Quaternion.Normalize(localRotation * Pelmora.Engine.EulerAngles.ToQuaternion(eulerDegrees));

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? GameObject.SceneRootIndex();

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        Parent.children.Remove(this);
        // Clamped against the count after removal, so int.MaxValue lands last: of three children
        // two remain, and the index becomes 2.
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        // Checked before anything changes. A cycle would make WorldMatrix and MarkDirty recurse
        // without end.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become a child of its own descendant.");

        // World values must be read while the old parent is still linked.
        var position = Position;
        var rotation = Rotation;
        var lossy = LossyScale;
        var wasRoot = Parent == null;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        GameObject.OnParentChanged(wasRoot);
        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // Writes the field directly and relies on the MarkDirty below. A world scale of 6
            // under a parent scale of 2 is stored as 3.
            localScale = new Vector3(SafeDivide(lossy.X, parentScale.X), SafeDivide(lossy.Y, parentScale.Y), SafeDivide(lossy.Z, parentScale.Z));
        }
        MarkDirty();
    }

    /// <summary>Finds a descendant by a name or a "child/grandchild" path.</summary>
    public Transform? Find(string path)
    {
        // Each path part is matched against direct children, first in sibling order, with no
        // backtracking: "Arm/Hand" gives null if the first Arm has no Hand, even when a second Arm
        // has one.
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (child.GameObject.Name == part) { next = child; break; }
            }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>
    /// The live list, not a copy: changing it would leave the children's Parent out of step.
    /// </summary>
    internal List<Transform> Children => children;

    private void MarkDirty()
    {
        // A dirty leaf has nothing below it left to flag.
        if (worldDirty && children.Count == 0) return;
        worldDirty = true;
        for (var i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    /// <summary>
    /// A near-zero parent scale leaves the value undivided instead of producing infinity or NaN.
    /// </summary>
    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;
}
