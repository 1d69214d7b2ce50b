using System.Numerics;
using Cubelings.Engine.Core;

namespace Cubelings.Engine.Animation;

/// <summary>
/// The bones of one animated object and the pose being written to them. Bones are the object's
/// descendants, addressed by name (the first of a name, depth first, wins); "" is the object
/// itself. Each bone is looked up once and its rest pose (local position, rotation, scale) kept:
/// for every descendant when the animator awakes, for one found later when a clip first names it.
/// Clip pose functions call the setters; what a clip does not set (bone by bone, and position,
/// rotation and scale apart) stays at rest for that clip and is left alone by its layer.
/// </summary>
public sealed class Pose
{
    private readonly Transform _root;
    private readonly Dictionary<string, int> _index = new();
    private Transform?[] _bones = new Transform?[16];
    private Vector3[] _restPos = new Vector3[16];
    private Quaternion[] _restRot = new Quaternion[16];
    private Vector3[] _restScale = new Vector3[16];
    private bool[] _animated = new bool[16];
    private int _count;

    // Bones some clip has set: they are written every frame (at rest when no layer sets them).
    private int[] _animatedList = new int[16];
    private int _animatedCount;

    internal readonly PoseBuffer Result = new(), LayerPose = new(), FadePose = new();
    private PoseBuffer? _target;

    public Animator Animator { get; }
    public GameObject GameObject => _root.GameObject;
    public int BoneCount => _count;

    internal Pose(Animator animator)
    {
        Animator = animator;
        _root = animator.Transform;
        RecordRest();
    }

    /// <summary>Forgets every bone and records the current local transforms as the rest pose.</summary>
    internal void RecordRest()
    {
        _index.Clear();
        Array.Clear(_bones);
        Array.Clear(_animated);
        _count = 0;
        _animatedCount = 0;
        Add("", _root);
        AddDescendants(_root);
    }

    private void AddDescendants(Transform t)
    {
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!_index.ContainsKey(c.GameObject.Name)) Add(c.GameObject.Name, c);
            AddDescendants(c);
        }
    }

    private int Add(string name, Transform? t)
    {
        if (t is null) { _index[name] = -1; return -1; }
        if (_count == _bones.Length) Grow();
        int i = _count++;
        _bones[i] = t;
        _restPos[i] = t.LocalPosition;
        _restRot[i] = t.LocalRotation;
        _restScale[i] = t.LocalScale;
        _animated[i] = false;
        Result.Reset(i, _restPos[i], _restRot[i], _restScale[i]);
        LayerPose.Clear(i);
        FadePose.Clear(i);
        _index[name] = i;
        return i;
    }

    private void Grow()
    {
        int n = _bones.Length * 2;
        Array.Resize(ref _bones, n);
        Array.Resize(ref _restPos, n);
        Array.Resize(ref _restRot, n);
        Array.Resize(ref _restScale, n);
        Array.Resize(ref _animated, n);
        Result.Grow(n);
        LayerPose.Grow(n);
        FadePose.Grow(n);
    }

    /// <summary>Index of a bone for the int overloads, or -1 when the object has no such descendant.</summary>
    public int BoneIndex(string name)
    {
        if (_index.TryGetValue(name, out int i)) return i;
        // A bone added after the animator awoke (or a name that does not exist): search once, remember either way.
        return Add(name, name.Length == 0 ? _root : _root.FindDeep(name));
    }

    public Transform? GetBone(string name)
    {
        int i = BoneIndex(name);
        return i < 0 ? null : _bones[i];
    }

    public Vector3 RestPosition(string bone) { int i = BoneIndex(bone); return i < 0 ? Vector3.Zero : _restPos[i]; }
    public Quaternion RestRotation(string bone) { int i = BoneIndex(bone); return i < 0 ? Quaternion.Identity : _restRot[i]; }
    public Vector3 RestScale(string bone) { int i = BoneIndex(bone); return i < 0 ? Vector3.One : _restScale[i]; }

    // ---- setters for pose functions (local space of the bone's parent) ----

    public void SetPosition(string bone, Vector3 localPosition) => SetPosition(BoneIndex(bone), localPosition);
    public void SetRotation(string bone, Quaternion localRotation) => SetRotation(BoneIndex(bone), localRotation);
    public void SetEuler(string bone, Vector3 degrees) => SetRotation(BoneIndex(bone), MathUtil.Euler(degrees));
    public void SetScale(string bone, Vector3 localScale) => SetScale(BoneIndex(bone), localScale);

    /// <summary>Rest position plus an offset.</summary>
    public void MoveFromRest(string bone, Vector3 offset) { int i = BoneIndex(bone); if (i >= 0) SetPosition(i, _restPos[i] + offset); }
    /// <summary>Rest rotation turned further by Euler degrees about the bone's own axes.</summary>
    public void RotateFromRest(string bone, Vector3 degrees) { int i = BoneIndex(bone); if (i >= 0) SetRotation(i, _restRot[i] * MathUtil.Euler(degrees)); }
    /// <summary>Rest scale multiplied per axis.</summary>
    public void ScaleFromRest(string bone, Vector3 factor) { int i = BoneIndex(bone); if (i >= 0) SetScale(i, _restScale[i] * factor); }
    public void ScaleFromRest(string bone, float factor) => ScaleFromRest(bone, new Vector3(factor));

    public void SetPosition(int bone, Vector3 localPosition) { if (Touch(bone)) { _target!.Pos[bone] = localPosition; _target.PosStamp[bone] = _target.Mark; } }
    public void SetRotation(int bone, Quaternion localRotation) { if (Touch(bone)) { _target!.Rot[bone] = localRotation; _target.RotStamp[bone] = _target.Mark; } }
    public void SetScale(int bone, Vector3 localScale) { if (Touch(bone)) { _target!.Scale[bone] = localScale; _target.ScaleStamp[bone] = _target.Mark; } }

    private bool Touch(int bone)
    {
        if (_target is null || bone < 0 || bone >= _count) return false;
        if (!_animated[bone])
        {
            _animated[bone] = true;
            if (_animatedCount == _animatedList.Length) Array.Resize(ref _animatedList, _animatedCount * 2);
            _animatedList[_animatedCount++] = bone;
        }
        return true;
    }

    // ---- evaluation, driven by the animator ----

    /// <summary>Starts a frame: every animated bone back at rest in the result.</summary>
    internal void BeginFrame()
    {
        for (int k = 0; k < _animatedCount; k++)
        {
            int i = _animatedList[k];
            Result.Reset(i, _restPos[i], _restRot[i], _restScale[i]);
        }
    }

    /// <summary>Runs a clip's pose function into a buffer (emptied first).</summary>
    internal void Evaluate(AnimationClip? clip, float clipTime, PoseBuffer into)
    {
        into.Mark++;
        if (clip?.PoseFunction is null) return;
        _target = into;
        try { clip.PoseFunction(this, clipTime); }
        finally { _target = null; }
    }

    /// <summary>
    /// A cross-fade within a layer: <paramref name="to"/> becomes from→to at fraction f, channel by
    /// channel; a channel set by only one side fades from or to rest.
    /// </summary>
    internal void Fade(PoseBuffer from, PoseBuffer to, float f)
    {
        int fm = from.Mark, tm = to.Mark;
        for (int k = 0; k < _animatedCount; k++)
        {
            int i = _animatedList[k];
            bool a = from.PosStamp[i] == fm, b = to.PosStamp[i] == tm;
            if (a || b)
            {
                to.Pos[i] = Vector3.Lerp(a ? from.Pos[i] : _restPos[i], b ? to.Pos[i] : _restPos[i], f);
                to.PosStamp[i] = tm;
            }
            a = from.RotStamp[i] == fm; b = to.RotStamp[i] == tm;
            if (a || b)
            {
                to.Rot[i] = Quaternion.Normalize(Quaternion.Slerp(a ? from.Rot[i] : _restRot[i], b ? to.Rot[i] : _restRot[i], f));
                to.RotStamp[i] = tm;
            }
            a = from.ScaleStamp[i] == fm; b = to.ScaleStamp[i] == tm;
            if (a || b)
            {
                to.Scale[i] = Vector3.Lerp(a ? from.Scale[i] : _restScale[i], b ? to.Scale[i] : _restScale[i], f);
                to.ScaleStamp[i] = tm;
            }
        }
    }

    /// <summary>Blends a layer's pose over the result by weight, for the channels the layer set.</summary>
    internal void Layer(PoseBuffer layer, float weight)
    {
        int m = layer.Mark;
        bool full = weight >= 1f;
        for (int k = 0; k < _animatedCount; k++)
        {
            int i = _animatedList[k];
            if (layer.PosStamp[i] == m) Result.Pos[i] = full ? layer.Pos[i] : Vector3.Lerp(Result.Pos[i], layer.Pos[i], weight);
            if (layer.RotStamp[i] == m) Result.Rot[i] = full ? layer.Rot[i] : Quaternion.Normalize(Quaternion.Slerp(Result.Rot[i], layer.Rot[i], weight));
            if (layer.ScaleStamp[i] == m) Result.Scale[i] = full ? layer.Scale[i] : Vector3.Lerp(Result.Scale[i], layer.Scale[i], weight);
        }
    }

    /// <summary>Writes the result to the bone transforms.</summary>
    internal void Apply()
    {
        for (int k = 0; k < _animatedCount; k++)
        {
            int i = _animatedList[k];
            var t = _bones[i];
            if (t is null || t.GameObject.IsDestroyed) continue;
            t.LocalPosition = Result.Pos[i];
            t.LocalRotation = Result.Rot[i];
            t.LocalScale = Result.Scale[i];
        }
    }
}

/// <summary>Per-bone local transforms; a channel of a bone is set in this buffer when its stamp equals <see cref="Mark"/>.</summary>
internal sealed class PoseBuffer
{
    public Vector3[] Pos = new Vector3[16];
    public Quaternion[] Rot = new Quaternion[16];
    public Vector3[] Scale = new Vector3[16];
    public int[] PosStamp = new int[16], RotStamp = new int[16], ScaleStamp = new int[16];
    public int Mark = 1;

    public void Grow(int n)
    {
        Array.Resize(ref Pos, n);
        Array.Resize(ref Rot, n);
        Array.Resize(ref Scale, n);
        Array.Resize(ref PosStamp, n);
        Array.Resize(ref RotStamp, n);
        Array.Resize(ref ScaleStamp, n);
    }

    public void Reset(int i, Vector3 p, Quaternion r, Vector3 s)
    {
        Pos[i] = p;
        Rot[i] = r;
        Scale[i] = s;
    }

    /// <summary>Marks bone i as unset (a fresh bone).</summary>
    public void Clear(int i) => PosStamp[i] = RotStamp[i] = ScaleStamp[i] = 0;
}
